using System.Numerics;
using Nightward.Content.Level;
using Nightward.Content.Textures;
using Nightward.Engine.Objects;
using Nightward.Engine.Scenes;

namespace Nightward.Content.Scenes;

/// <summary>
/// The main menu's scene: two small floor models ("FLOOR_4th" and "FLOOR_5th"), a corridor each, and under each the
/// walk that the menu's walker moves along the corridor: "Route" (the walker's parent), with "PathStart" and "PathEnd"
/// at local x = 4 and 43 and "Walker" at the start carrying "Cell", the node the camera rides on at eye height. The main
/// camera starts on the 4th floor's cell, looking along the corridor.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public const string Route = "Route";
    public const string PathStart = "PathStart";
    public const string PathEnd = "PathEnd";
    public const string Walker = "Walker";
    public const string Cell = "Cell";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var context = new LevelContext(scene, MenuModel.Create(), new BuildingMaterials(scene.Host.Resources));
        var openables = new OpenableFactory(context);
        ShellBuilder.Build(context);
        foreach (var door in context.Layout.Doors)
        {
            openables.Door(door);
        }

        FurnitureBuilder.Build(context, openables);
        PropsBuilder.Lamps(context);
        SceneRigBuilder.Environment(context);
        Transform? firstCell = null;
        foreach (var floor in LevelFloors.All)
        {
            var cell = Walk(scene, context.FloorRoot(floor), LevelFloors.Base(floor));
            firstCell ??= cell;
        }

        var camera = SceneRigBuilder.MainCamera(context);
        camera.Transform.Position = firstCell!.Position;
        camera.Transform.Rotation = firstCell.Rotation;
        context.Meshes.Emit(scene, context.RegionRoot);
    }

    /// <summary>The walk along a model's corridor; returns the cell the camera rides on.</summary>
    private static Transform Walk(Scene scene, Transform model, float floorBase)
    {
        var route = scene.CreateObject(Route, model);
        route.Transform.Position = new Vector3(0f, floorBase, MenuModel.WalkZ);
        scene.CreateObject(PathStart, route.Transform).Transform.LocalPosition = new Vector3(MenuModel.WalkStart, 0f, 0f);
        scene.CreateObject(PathEnd, route.Transform).Transform.LocalPosition = new Vector3(MenuModel.WalkEnd, 0f, 0f);
        var walker = scene.CreateObject(Walker, route.Transform);
        walker.Transform.LocalPosition = new Vector3(MenuModel.WalkStart, 0f, 0f);
        var cell = scene.CreateObject(Cell, walker.Transform);
        cell.Transform.LocalPosition = new Vector3(0f, LevelDimensions.EyeHeight, 0f);
        cell.Transform.LocalEulerAngles = new Vector3(4f, 90f, 0f);
        return cell.Transform;
    }
}
