using System.Numerics;
using Nightward.Content.Boot;
using Nightward.Content.Level;
using Nightward.Content.Scenes;
using Nightward.Engine;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Engine.Randomness;
using Nightward.Engine.Rendering;
using Nightward.Game.World.Openables;

namespace Nightward.Benchmarks.Building;

/// <summary>
/// The game building as the benchmarks use it: a complete game host without a window, started in the game scene, and
/// the things to do with it before measuring (use every openable, find walkable places of a kind).
/// </summary>
public static class GameBuilding
{
    public const double FrameSeconds = 1.0 / 60.0;

    // Far longer than the slowest clip (the metal door at its speed) plus the quiet frames after which colliders settle.
    private const int MaxSettleFrames = 1200;

    private static readonly LevelLayout Layout = LevelLayout.Create();

    /// <summary>Boots a game host in the game scene (the navigation mesh is built when the call returns).</summary>
    public static GameHost Boot(QualityLevel? quality = null) =>
        GameBoot.Build(new GameBootOptions { Scene = MainScene.Name, Seed = 1, Quality = quality });

    /// <summary>
    /// Opens every door, drawer and cabinet door, animated, steps the host until every clip has ended and every moved
    /// collider is back in the static tree, then closes them all the same way; returns how many there are.
    /// </summary>
    public static int OpenAndCloseEveryOpenable(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var openables = host.FindComponents<OpenableController>().ToList();
        var physics = host.GetModule<PhysicsWorld>()!;
        var resting = physics.ColliderCount - physics.StaticCount;
        foreach (var opened in new[] { true, false })
        {
            foreach (var openable in openables)
            {
                openable.ApplyStateAnimated(opened, OpenableController.DefaultUseSpeed);
            }

            var frames = 0;
            do
            {
                if (++frames > MaxSettleFrames)
                {
                    throw new InvalidOperationException($"The openables had not settled after {MaxSettleFrames} frames.");
                }

                host.Step(FrameSeconds);
            }
            while (openables.Any(o => o.animationComponent is { IsPlaying: true }) || physics.ColliderCount - physics.StaticCount > resting);
        }

        return openables.Count;
    }

    /// <summary>
    /// Points on the navigation mesh in the spaces of a kind, spread over both floors (every space in turn, a random
    /// spot of it), the same for the same seed.
    /// </summary>
    public static Vector3[] Places(GameHost host, PlaceKind kind, int count, int seed)
    {
        ArgumentNullException.ThrowIfNull(host);
        var navigation = host.GetModule<NavigationWorld>()!;
        var spaces = Spaces(kind).ToArray();
        var random = new RandomSource(seed);
        var places = new Vector3[count];
        for (int i = 0, tries = 0; i < count; tries++)
        {
            if (tries > count * 20)
            {
                throw new InvalidOperationException($"Too few walkable places in the {kind}.");
            }

            var space = spaces[tries % spaces.Length];
            var rect = space.Rect;
            var point = new Vector3(
                random.Range(rect.MinX + 0.5f, rect.MaxX - 0.5f),
                LevelFloors.Base(space.Floor),
                random.Range(rect.MinZ + 0.5f, rect.MaxZ - 0.5f));
            if (navigation.TryFindNearestPoint(point, 1.5f, out var nearest) && rect.Contains(nearest.Position.X, nearest.Position.Z))
            {
                places[i++] = nearest.Position;
            }
        }

        return places;
    }

    /// <summary>The spaces of the layout that make up a kind of place.</summary>
    public static IEnumerable<LevelSpace> Spaces(PlaceKind kind) => Layout.Spaces.Where(s => kind switch
    {
        PlaceKind.Corridors => s.Kind is SpaceKind.Corridor or SpaceKind.WingCorridor,
        PlaceKind.Hall => s.Kind is SpaceKind.Hall or SpaceKind.Lobby,
        _ => s.Kind == SpaceKind.Room,
    });

    /// <summary>The scene's main camera (with its flashlight).</summary>
    public static Camera MainCamera(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.FindObject(LevelNames.MainCamera)?.GetComponent<Camera>() ?? throw new InvalidOperationException("The scene has no main camera.");
    }

    /// <summary>The ten fixed views (<see cref="LevelViewpoints"/>) as the main camera takes them; the camera is left at the last.</summary>
    public static ViewPose[] ViewPoses(GameHost host)
    {
        var camera = MainCamera(host);
        var poses = new ViewPose[LevelViewpoints.All.Count];
        for (var i = 0; i < poses.Length; i++)
        {
            LevelViewpoints.Apply(host, i);
            poses[i] = new ViewPose(LevelViewpoints.All[i].Name, camera.Transform.Position, camera.Transform.Rotation, camera.RegionMask);
        }

        return poses;
    }

    /// <summary>Puts the camera at a view.</summary>
    public static void Place(Camera camera, in ViewPose pose)
    {
        ArgumentNullException.ThrowIfNull(camera);
        camera.Transform.Position = pose.Eye;
        camera.Transform.Rotation = pose.Look;
        camera.RegionMask = pose.RegionMask;
    }

    /// <summary>A point at the player's eye height above a floor point.</summary>
    public static Vector3 Eye(Vector3 floorPoint) => floorPoint + new Vector3(0f, LevelDimensions.EyeHeight, 0f);
}
