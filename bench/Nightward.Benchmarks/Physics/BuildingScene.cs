using System.Numerics;
using Nightward.Benchmarks.Navigation;
using Nightward.Engine;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;

namespace Nightward.Benchmarks.Physics;

/// <summary>Loads the benchmark building into a host as a scene of box colliders, so that the physics module builds its tree.</summary>
public static class BuildingScene
{
    public const int WallLayer = 0;
    public const int FurnitureLayer = 1;
    public const int ClutterLayer = 2;
    public const int DoorLayer = 3;

    private const double FrameTime = 1.0 / 60.0;

    // Well past the few quiet frames after which the physics module counts a moved collider as settled.
    private const int SettleFrames = 30;

    /// <summary>Adds a physics module, loads the building with its door leaves and furniture in the given state and returns the module.</summary>
    public static PhysicsWorld Load(GameHost host, BuildingPlan plan, FurnitureState state = FurnitureState.AsBuilt)
    {
        Dictionary<int, PlannedBox> moves = state == FurnitureState.AsBuilt ? [] : FurnitureMoves.For(plan);
        var later = new List<(Transform Transform, PlannedBox Box)>();
        var physics = host.AddModule(new PhysicsWorld());
        host.Scenes.Register("Building", scene =>
        {
            for (var i = 0; i < plan.Boxes.Count; i++)
            {
                var box = plan.Boxes[i];
                var obj = scene.CreateObject(box.Kind.ToString());
                obj.Layer = box.Kind switch
                {
                    BuildingPlan.BoxKind.Furniture => FurnitureLayer,
                    BuildingPlan.BoxKind.Clutter => ClutterLayer,
                    BuildingPlan.BoxKind.Door => DoorLayer,
                    _ => WallLayer,
                };
                if (box.Kind is BuildingPlan.BoxKind.Slab or BuildingPlan.BoxKind.Stair)
                {
                    obj.Tag = "GROUND";
                }

                if (moves.TryGetValue(i, out var moved))
                {
                    if (state == FurnitureState.MovedBeforeLoad)
                    {
                        box = moved;
                    }
                    else
                    {
                        later.Add((obj.Transform, moved));
                    }
                }

                Place(obj.Transform, box);
                obj.AddComponent<BoxCollider>().Size = box.Size;
            }

            foreach (var trigger in plan.DoorTriggers)
            {
                var obj = scene.CreateObject("DoorTrigger");
                obj.Transform.Position = trigger.Center;
                var volume = obj.AddComponent<BoxCollider>();
                volume.Size = trigger.Size;
                volume.IsTrigger = true;
            }
        });
        host.Start("Building");
        host.Step(FrameTime);
        if (later.Count > 0)
        {
            foreach (var (transform, box) in later)
            {
                Place(transform, box);
            }

            for (var frame = 0; frame < SettleFrames; frame++)
            {
                host.Step(FrameTime);
                physics.SyncTransforms();
            }
        }

        return physics;
    }

    /// <summary>A point at eye height in the middle of a room.</summary>
    public static Vector3 Eye(Vector3 floorPoint) => floorPoint + new Vector3(0f, 1.6f, 0f);

    private static void Place(Transform transform, PlannedBox box)
    {
        transform.Position = box.Center;
        transform.Rotation = Rotations.FromEuler(0f, box.Yaw, 0f);
    }
}
