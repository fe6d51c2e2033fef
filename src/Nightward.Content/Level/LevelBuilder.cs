using Nightward.Content.Textures;
using Nightward.Engine.Scenes;

namespace Nightward.Content.Level;

/// <summary>Builds the game building from its table into a scene: the shell, the stairwell, the furniture and containers, the doors, the props, the scene's rig and the game window.</summary>
public static class LevelBuilder
{
    public static LevelContext Build(Scene scene, LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        var context = new LevelContext(scene, layout, new BuildingMaterials(scene.Host.Resources));
        var openables = new OpenableFactory(context);
        ShellBuilder.Build(context);
        StairwellBuilder.Build(context);
        foreach (var door in layout.Doors)
        {
            openables.Door(door);
        }

        FurnitureBuilder.Build(context, openables);
        PropsBuilder.Build(context);
        SceneRigBuilder.Build(context);
        GameWindowBuilder.Build(context);
        context.Meshes.Emit(scene, context.RegionRoot);
        return context;
    }
}
