/*
 * Builds a synthetic two-storey building as an engine scene and computes a repeatable walk through
 * it, so that rendering can be measured on the same load each time. Load registers the scene,
 * starts it and adds an eye with a flashlight. Inside the scene callback, Corridor lays out one
 * corridor with its rooms and hands each static mesh except the lamps' to Add. Path never touches
 * the host: it derives its poses from the same constants as the geometry, and applying them to the
 * camera from Load is left to the caller.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;

namespace Nightward.Benchmarks.Rendering;

/// <summary>
/// The render benchmark's building without a window: two floors (regions 1 and 2), each with two 200 m corridors and
/// 25 furnished rooms on either side of each (200 rooms, about 40,000 triangles), twelve lamps on the lower floor, and
/// eye poses along the lower floor's corridors with a flashlight.
/// </summary>
public static class RenderBuilding
{
    private const int RoomsPerRow = 25;
    private const float RoomWidth = 8f;
    private const float RoomDepth = 10f;
    private const float RoomHeight = 4.5f;
    private const float CorridorWidth = 4.2f;
    /// <summary>
    /// Centre lines on z. Path depends on the order: it walks index 1 first and returns along index
    /// 0. Rooms reach 12.3 m from a centre line (2.1 + 0.2 + 10), so the inner rows stop at z =
    /// ±9.7 and do not meet.
    /// </summary>
    private static readonly float[] Corridors = [-22f, 22f];

    /// <summary>Loads the building into the host as a scene (building its static batches) and returns the eye's camera.</summary>
    public static Camera Load(GameHost host)
    {
        RenderWorld.For(host);
        host.Scenes.Register("Building", scene =>
        {
            // Corridor picks materials by position (0 floor, 1 wall, 2 ceiling, 3 wood, 4 steel, 5
            // lamp), so a new one belongs at the end.
            var materials = new[] { new Material("Floor"), new Material("Wall"), new Material("Ceiling"), new Material("Wood"), new Material("Steel"), new Material("Lamp") { Lit = false } };
            for (var floor = 0; floor < 2; floor++)
            {
                var level = scene.CreateObject("Floor" + floor);
                level.AddComponent<RenderRegion>().Id = floor + 1;
                level.Transform.Position = new Vector3(0f, floor * 8.8f, 0f);
                foreach (var z in Corridors)
                {
                    Corridor(level.Transform, z, materials, floor == 0);
                }
            }
        });
        host.Start("Building");
        var eye = host.CreateObject("Eye");
        var camera = eye.AddComponent<Camera>();
        camera.FarClip = 50f;
        // The upper floor's id is 2, so it is left out of this mask although it is loaded.
        camera.RegionMask = RenderRegion.Mask(0, 1);
        // Parented to the eye, so the beam follows when a pose is applied to the camera.
        var flashlight = host.CreateObject("Flashlight", eye.Transform);
        var beam = flashlight.AddComponent<SpotLight>();
        beam.Range = 22f;
        beam.OuterConeAngle = 44f;
        beam.CastShadows = true;
        return camera;
    }

    /// <summary>Eye poses walking the lower floor's north corridor, then back along the south one, looking into the rooms.</summary>
    public static (Vector3 Eye, Quaternion Look)[] Path(int count)
    {
        var poses = new (Vector3, Quaternion)[count];
        // Stops at the centre of the end rooms: 25 × 8 / 2 - 4 = 96 m either side of the middle.
        var half = (RoomsPerRow * RoomWidth * 0.5f) - 4f;
        for (var i = 0; i < count; i++)
        {
            // Stays below 1, so the closing pose is never repeated. With count = 4, x runs -96, 0,
            // 96, 0, and the corridor changes at the third pose; a count of 0 gives an empty
            // array.
            var t = i / (float)count;
            var north = t < 0.5f;
            var along = north ? t * 2f : (t - 0.5f) * 2f;
            var x = north ? -half + (along * 2f * half) : half - (along * 2f * half);
            // The gaze swings 35° to either side three times per corridor, so the rooms on both
            // sides come into view.
            var yaw = (north ? 90f : -90f) + (35f * MathF.Sin(along * MathF.Tau * 3f));
            poses[i] = (new Vector3(x, 1.65f, north ? Corridors[1] : Corridors[0]), Rotations.FromEuler(6f, yaw, 0f));
        }

        return poses;
    }

    private static void Corridor(Transform parent, float z, Material[] m, bool lamps)
    {
        var length = RoomsPerRow * RoomWidth;
        var shell = new Vector3(length, RoomHeight, CorridorWidth);
        var centre = new Vector3(0f, 0f, z);
        Add(parent, Primitives.RoomShell(shell, RoomParts.Floor), m[0], centre);
        Add(parent, Primitives.RoomShell(shell, RoomParts.Ceiling), m[2], centre);
        // Only the two ends get panels here. The long sides are closed by the rooms' wall boxes
        // below, which leave the doorways open.
        Add(parent, Primitives.RoomShell(shell, RoomParts.EastWall | RoomParts.WestWall), m[1], centre);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < RoomsPerRow; i++)
            {
                // The room's centre lies 7.3 m from the corridor's: half of each width plus 0.2 m,
                // which leaves a slot for the wall boxes.
                var room = new Vector3((-length * 0.5f) + ((i + 0.5f) * RoomWidth), 0f, z + (side * ((CorridorWidth + RoomDepth) * 0.5f + 0.2f)));
                var size = new Vector3(RoomWidth - 0.2f, RoomHeight, RoomDepth);
                Add(parent, Primitives.RoomShell(size, RoomParts.Floor), m[0], room);
                Add(parent, Primitives.RoomShell(size, RoomParts.Ceiling), m[2], room);
                // Leaves out the wall facing the corridor, since a full panel there would block
                // the doorway.
                Add(parent, Primitives.RoomShell(size, RoomParts.Walls & ~(side < 0 ? RoomParts.NorthWall : RoomParts.SouthWall)), m[1], room);
                // The middle of that slot, 2.2 m from the corridor's centre line, so a 0.2 m box
                // fills it from 2.1 to 2.3 m.
                var wall = room with { Y = RoomHeight * 0.5f, Z = room.Z - (side * (RoomDepth + 0.2f) * 0.5f) };
                // Each side piece spans 0.7 to 4 m from the room's middle: together they leave a
                // 1.4 m doorway and meet the neighbouring rooms' pieces.
                Add(parent, Primitives.Box(new Vector3(3.3f, RoomHeight, 0.2f)), m[1], wall - new Vector3(2.35f, 0f, 0f));
                Add(parent, Primitives.Box(new Vector3(3.3f, RoomHeight, 0.2f)), m[1], wall + new Vector3(2.35f, 0f, 0f));
                // The lintel spans heights 2.3 to 4.5 m, closing the doorway up to the ceiling.
                Add(parent, Primitives.Box(new Vector3(1.4f, 2.2f, 0.2f)), m[1], wall with { Y = 3.4f });
                for (var k = 0; k < 13; k++)
                {
                    // Four boxes to a row, and the thirteenth alone in the fourth. Multiplying by
                    // side mirrors the rows, so the first is nearest the corridor on both sides.
                    var at = room + new Vector3(((k % 4) - 1.5f) * 1.5f, 0.5f, side * ((k / 4) - 1.5f) * 1.8f);
                    Add(parent, Primitives.Box(new Vector3(0.8f, 1f, 0.8f)), k % 3 == 0 ? m[4] : m[3], at);
                }
            }
        }

        // Without lamps the condition fails at once and nothing is added.
        for (var i = 0; lamps && i < 6; i++)
        {
            var lamp = parent.Object.Scene.CreateObject("Lamp", parent);
            lamp.Transform.LocalPosition = new Vector3((-length * 0.5f) + ((i + 0.5f) * length / 6f), RoomHeight - 0.05f, z);
            var renderer = lamp.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Box(new Vector3(1.2f, 0.05f, 0.35f));
            renderer.Material = m[5];
            renderer.IsStatic = true;
            var light = lamp.AddComponent<PointLight>();
            light.Color = new Rgba(0.72f, 0.82f, 1f);
            light.Intensity = 1.8f;
            light.Range = 9f;
        }
    }

    /// <summary>
    /// Creates the object in the parent's own scene and places it locally, so the floor's height
    /// carries over to each piece.
    /// </summary>
    private static void Add(Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var obj = parent.Object.Scene.CreateObject(mesh.Name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
    }
}
