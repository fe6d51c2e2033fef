namespace Nightward.Engine.Raylib.Tests.Display;

/// <summary>The tests that share the one window.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayWindow>
{
    public const string Name = "Display";
}
