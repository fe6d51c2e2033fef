using System.Numerics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Nightward.Game.Frame;
using Nightward.Game.World.Bounds;
using Nightward.Game.World.Spawns;

namespace Nightward.Content.Level;

/// <summary>
/// The game scene's working parts that are not the building: the bootstrap that registers the entities first, the spawn
/// registry, the safe bounds (the hall and the cabinet, on both floors), the night's environment, and the main camera with
/// the flashlight at the first player's spawn until a player takes them over.
/// </summary>
public static class SceneRigBuilder
{
    /// <summary>The colour of the fog and of the sky the camera clears to.</summary>
    public static readonly Rgba NightColor = new(0.005f, 0.007f, 0.01f);

    public static void Build(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var scene = context.Scene;
        scene.CreateObject(LevelNames.Bootstrap).AddComponent<MainSceneBootstrap>();
        Spawns(context);
        SafeBounds(context);
        Environment(context);
        MainCamera(context);
    }

    /// <summary>The main camera with the flashlight, placed at the first player's spawn, looking at the suitcases.</summary>
    public static Camera MainCamera(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var eye = context.Scene.CreateObject(LevelNames.MainCamera);
        eye.Tag = LevelNames.MainCameraTag;
        eye.Transform.Position = HallProps.FirstPlayerSpawn + new Vector3(0f, LevelDimensions.EyeHeight, 0f);
        eye.Transform.LookAt(HallProps.SuitcaseTable + new Vector3(0.4f, 0.6f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.NearClip = 0.05f;
        camera.FarClip = 32f;
        camera.ClearColor = NightColor;
        camera.RegionMask = LevelRegions.MaskForEye(eye.Transform.Position.Y);
        camera.Effects.Contrast = 1.08f;
        camera.Effects.Saturation = 0.78f;
        camera.Effects.Tint = new Rgba(0.94f, 0.98f, 1f);

        var flashlight = context.Scene.CreateObject(LevelNames.CameraLamp, eye.Transform);
        flashlight.Transform.LocalPosition = new Vector3(0.2f, -0.28f, 0.2f);
        flashlight.Transform.LocalEulerAngles = new Vector3(2f, -2f, 0f);
        var beam = flashlight.AddComponent<SpotLight>();
        beam.Color = new Rgba(1f, 0.93f, 0.8f);
        beam.Intensity = 2.3f;
        beam.Range = 22f;
        beam.InnerConeAngle = 14f;
        beam.OuterConeAngle = 58f;
        beam.CastShadows = true;
        return camera;
    }

    private static void Spawns(LevelContext context)
    {
        var holder = context.Scene.CreateObject(LevelNames.SpawnRegistry);
        var registry = holder.AddComponent<SceneSpawnRegistry>();
        foreach (var spawn in context.Layout.Spawns)
        {
            var point = context.Scene.CreateObject(spawn.Name, holder.Transform);
            point.Transform.Position = spawn.Position;
            point.Transform.EulerAngles = new Vector3(0f, spawn.Yaw, 0f);
            var list = spawn.Kind == SpawnKind.Player ? registry.players : spawn.Floor == LevelFloor.Fourth ? registry.floor4Creatures : registry.floor5Creatures;
            list.Add(point.Transform);
        }
    }

    private static void SafeBounds(LevelContext context)
    {
        var holder = context.Scene.CreateObject(LevelNames.SafeBounds);
        var top = LevelFloors.Base(LevelFloor.Fifth) + LevelDimensions.StoreyHeight;
        var boxes = new List<SceneBoundsBehaviour>();
        foreach (var name in new[] { "Hall", "Cabinet" })
        {
            var rect = context.Layout.FindSpace(LevelFloor.Fourth, name)!.Rect;
            var bounds = context.Scene.CreateObject($"SafeBounds_{name}", holder.Transform).AddComponent<SceneBoundsBehaviour>();
            bounds.min = new Vector3(rect.MinX, -1f, rect.MinZ);
            bounds.max = new Vector3(rect.MaxX, top, rect.MaxZ);
            boxes.Add(bounds);
        }

        holder.AddComponent<SceneBoundsController>().safeSceneBounds = [.. boxes];
    }

    /// <summary>The night: nearly no ambient light, and a dark fog.</summary>
    public static void Environment(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var environment = RenderWorld.For(context.Scene.Host).Environment;
        environment.AmbientColor = new Rgba(0.022f, 0.025f, 0.034f);
        environment.FogColor = NightColor;
        environment.FogEnabled = true;
        environment.FogStart = 5f;
        environment.FogEnd = 29f;
    }
}
