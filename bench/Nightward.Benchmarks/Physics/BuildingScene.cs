using System.Numerics;
using Nightward.Benchmarks.Navigation;
using Nightward.Engine;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Physics;

namespace Nightward.Benchmarks.Physics;

/// <summary>Loads the benchmark building into a host as a scene of box colliders, so that the physics module builds its tree.</summary>
public static class BuildingScene
{
    public const int WallLayer = 0;
    public const int FurnitureLayer = 1;
    public const int ClutterLayer = 2;
    public const int DoorLayer = 3;

    /// <summary>Adds a physics module, loads the building and returns the module.</summary>
    public static PhysicsWorld Load(GameHost host, BuildingPlan plan)
    {
        var physics = host.AddModule(new PhysicsWorld());
        host.Scenes.Register("Building", scene =>
        {
            foreach (var box in plan.Boxes)
            {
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

                obj.Transform.Position = box.Center;
                obj.Transform.Rotation = Rotations.FromEuler(0f, box.Yaw, 0f);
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
        host.Step(1.0 / 60.0);
        return physics;
    }

    /// <summary>A point at eye height in the middle of a room.</summary>
    public static Vector3 Eye(Vector3 floorPoint) => floorPoint + new Vector3(0f, 1.6f, 0f);
}
