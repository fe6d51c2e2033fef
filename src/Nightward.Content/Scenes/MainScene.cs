using Nightward.Content.Level;
using Nightward.Engine.Scenes;

namespace Nightward.Content.Scenes;

/// <summary>The game scene: the two-floor building at night, built from the level's table.</summary>
public static class MainScene
{
    public const string Name = "MainScene";

    public static void Build(Scene scene) => LevelBuilder.Build(scene, LevelLayout.Create());
}
