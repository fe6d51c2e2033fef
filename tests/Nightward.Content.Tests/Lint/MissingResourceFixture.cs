namespace Nightward.Content.Tests.Lint;

/// <summary>Code that names a resource nobody registers, for the lint's resource rule.</summary>
internal static class MissingResourceFixture
{
    public const string Path = "Prefabs/Nowhere/Nothing";
}
