using Nightward.Engine.Scenes;

namespace Nightward.Content.Scenes;

/// <summary>A stand-in first scene until the menu and the building exist: one empty hall object.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(Scene scene) => scene.CreateObject("Hall");
}
