/*
 * Generates a fixed test building from primitive meshes and supplies a camera path through it.
 * Build sets the fog and materials, then makes one region object per floor and has BuildCorridor
 * hang a corridor under it; BuildCorridor in turn calls BuildRoom for the rooms on both sides, and
 * their meshes reach the scene through Add. Positions are local to the parent object, so moving a
 * floor moves its contents. FlyThrough touches no scene and keeps no state: it derives the eye
 * from the same constants, so it follows a change of their values. Furniture comes from Hash
 * rather than a random generator, which makes each build identical.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Rendering;
using Nightward.Engine.Scenes;
using Nightward.Engine.UI;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// The render benchmark's building: two floors (regions 1 and 2, 8.8 m apart), each with a north and a south corridor
/// 200 m long and 25 rooms on either side of each (200 rooms, about 40,000 triangles with their furniture), twelve
/// corridor lamps on the lower floor, and fog. The fly-through path runs along the lower floor's corridors.
/// </summary>
public static class BenchmarkBuilding
{
    /// <summary>The lower floor's region.</summary>
    public const int LowerRegion = 1;

    /// <summary>The upper floor's region.</summary>
    public const int UpperRegion = 2;

    private const int RoomsPerRow = 25;
    private const float RoomWidth = 8f;
    private const float RoomDepth = 10f;
    private const float CorridorWidth = 4.2f;
    private const float FloorHeight = 8.8f;
    private const float RoomHeight = 4.5f;
    private const float WallThickness = 0.2f;
    private const float DoorWidth = 1.4f;
    private const float DoorHeight = 2.3f;
    private const int Lamps = 12;

    /// <summary>
    /// South first, north second: FlyThrough picks by index. A corridor with its rooms reaches 12.3
    /// m to either side of its centre (2.1 + 0.2 + 10), so centres closer than 24.6 m would make
    /// the inner rooms overlap.
    /// </summary>
    private static readonly float[] CorridorCentres = [-22f, 22f];

    private static float Length => RoomsPerRow * RoomWidth;

    /// <summary>Builds the building into a scene and sets the fog.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = RenderWorld.For(scene.Host);
        world.Environment.AmbientColor = new Rgba(0.03f, 0.034f, 0.045f);
        world.Environment.FogColor = new Rgba(0.008f, 0.01f, 0.014f);
        world.Environment.FogStart = 15f;
        world.Environment.FogEnd = 45f;
        // The builders pick materials by position in this array (0 floor, 1 wall, 2 ceiling, 3
        // wood, 4 steel, 5 lamp), so reordering it repaints the building without an error.
        var materials = new[]
        {
            new Material("Floor") { BaseColor = new Rgba(0.45f, 0.5f, 0.47f), Specular = 0.3f },
            new Material("Wall") { BaseColor = new Rgba(0.6f, 0.64f, 0.58f) },
            new Material("Ceiling") { BaseColor = new Rgba(0.45f, 0.45f, 0.47f) },
            new Material("Wood") { BaseColor = new Rgba(0.45f, 0.32f, 0.2f) },
            new Material("Steel") { BaseColor = new Rgba(0.42f, 0.46f, 0.48f), Specular = 0.5f },
            new Material("Lamp") { BaseColor = Rgba.Black, Emission = new Rgba(0.7f, 0.8f, 0.95f), Lit = false },
        };

        for (var floor = 0; floor < 2; floor++)
        {
            var level = scene.CreateObject(floor == 0 ? "Lower" : "Upper");
            level.AddComponent<RenderRegion>().Id = floor == 0 ? LowerRegion : UpperRegion;
            level.Transform.Position = new Vector3(0f, floor * FloorHeight, 0f);
            foreach (var z in CorridorCentres)
            {
                BuildCorridor(scene, level.Transform, z, materials, lamps: floor == 0);
            }
        }
    }

    /// <summary>The eye's place and look direction at a point (0..1) of the fly-through: along the north corridor, then back along the south one.</summary>
    public static (Vector3 Eye, Quaternion Look) FlyThrough(float t)
    {
        // Stops the path 4 m short of the end walls: x runs between -96 and 96.
        var half = Length * 0.5f - 4f;
        var northward = t < 0.5f;
        // Restarts at 0 for each corridor: t = 0.25 and t = 0.75 both give 0.5, the middle. The
        // value is not clamped, so t outside 0..1 leads out of the building.
        var along = northward ? t * 2f : (t - 0.5f) * 2f;
        var x = northward ? -half + (along * 2f * half) : half - (along * 2f * half);
        // At t = 0.5 the eye jumps from z = 22 to z = -22 while x stays at 96; no walk between the
        // corridors is modelled.
        var z = northward ? CorridorCentres[1] : CorridorCentres[0];

        // The head turns from side to side as it walks, looking into the rooms through their doors.
        var yaw = (northward ? 90f : -90f) + (35f * MathF.Sin(along * MathF.Tau * 3f));
        return (new Vector3(x, 1.65f, z), Rotations.FromEuler(6f, yaw, 0f));
    }

    private static void BuildCorridor(Scene scene, Objects.Transform parent, float z, Material[] m, bool lamps)
    {
        var length = Length;
        var corridor = scene.CreateObject("Corridor", parent);
        corridor.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var shell = new Vector3(length, RoomHeight, CorridorWidth);
        Add(scene, corridor.Transform, Primitives.RoomShell(shell, RoomParts.Floor), m[0], Vector3.Zero);
        Add(scene, corridor.Transform, Primitives.RoomShell(shell, RoomParts.Ceiling), m[2], Vector3.Zero);
        // Only the end walls come from the shell. The long sides are closed by the door walls that
        // BuildRoom adds.
        Add(scene, corridor.Transform, Primitives.RoomShell(shell, RoomParts.EastWall | RoomParts.WestWall), m[1], Vector3.Zero);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < RoomsPerRow; i++)
            {
                var x = -length * 0.5f + ((i + 0.5f) * RoomWidth);
                // Centres the room 7.3 m from the corridor's axis: 2.1 m of corridor, a 0.2 m wall
                // and half the room's depth.
                BuildRoom(scene, corridor.Transform, new Vector3(x, 0f, side * ((CorridorWidth + RoomDepth) * 0.5f + WallThickness)), side, m, i);
            }
        }

        if (!lamps)
        {
            return;
        }

        // Integer division gives six lamps per corridor, 33.3 m apart from x = -83.3; a total that
        // does not divide evenly would lose its remainder.
        for (var i = 0; i < Lamps / CorridorCentres.Length; i++)
        {
            var lamp = scene.CreateObject("Lamp", corridor.Transform);
            lamp.Transform.LocalPosition = new Vector3(-length * 0.5f + ((i + 0.5f) * length / (Lamps / CorridorCentres.Length)), RoomHeight - 0.05f, 0f);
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

    private static void BuildRoom(Scene scene, Objects.Transform parent, Vector3 centre, int side, Material[] m, int index)
    {
        // The room's corridor wall has a doorway; the other three walls, floor and ceiling come from one shell.
        var corridorWall = side < 0 ? RoomParts.NorthWall : RoomParts.SouthWall;
        var size = new Vector3(RoomWidth - WallThickness, RoomHeight, RoomDepth);
        Add(scene, parent, Primitives.RoomShell(size, RoomParts.Floor), m[0], centre);
        Add(scene, parent, Primitives.RoomShell(size, RoomParts.Ceiling), m[2], centre);
        Add(scene, parent, Primitives.RoomShell(size, RoomParts.Walls & ~corridorWall), m[1], centre);
        // The middle of the 0.2 m gap between corridor and room: 7.3 - 5.1 = 2.2 m from the
        // corridor's axis, on the room's side.
        var wallZ = centre.Z - (side * (RoomDepth + WallThickness) * 0.5f);
        // Two 3.3 m pieces and the 1.4 m door fill the full 8 m pitch, not the shell's 7.8 m, so
        // the door walls of neighbouring rooms meet without a slit.
        var piece = (RoomWidth - DoorWidth) * 0.5f;
        Add(scene, parent, Primitives.Box(new Vector3(piece, RoomHeight, WallThickness)), m[1], new Vector3(centre.X - ((piece + DoorWidth) * 0.5f), RoomHeight * 0.5f, wallZ));
        Add(scene, parent, Primitives.Box(new Vector3(piece, RoomHeight, WallThickness)), m[1], new Vector3(centre.X + ((piece + DoorWidth) * 0.5f), RoomHeight * 0.5f, wallZ));
        // The lintel fills the wall above the door, from 2.3 m up to 4.5 m.
        Add(scene, parent, Primitives.Box(new Vector3(DoorWidth, RoomHeight - DoorHeight, WallThickness)), m[1], new Vector3(centre.X, (RoomHeight + DoorHeight) * 0.5f, wallZ));

        // Furniture: beds or desks, cabinets and crates, placed by the room's number so every room differs a little.
        for (var k = 0; k < 13; k++)
        {
            // Seeded by the room's place in its row alone, so rooms with the same number share a
            // layout on both floors and in both corridors, mirrored across the corridor.
            var h = Hash(index, k);
            var footprint = new Vector3(0.5f + (h * 1.3f), 0.4f + (Hash(k, index) * 1.6f), 0.5f + (Hash(index + k, 7) * 1.1f));
            // Centres stay within 2.75 m of the room's middle in x. In z they run from 0.7 m
            // towards the door to 2.8 m away from it, which leaves the floor inside the doorway
            // clear.
            var at = new Vector3(
                centre.X + ((Hash(index * 3, k) - 0.5f) * (RoomWidth - 2.5f)),
                footprint.Y * 0.5f,
                centre.Z + (side * (Hash(k * 5, index) - 0.2f) * (RoomDepth - 3f) * 0.5f));
            Add(scene, parent, Primitives.Box(footprint), k % 3 == 0 ? m[4] : m[3], at);
        }
    }

    private static void Add(Scene scene, Objects.Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.CreateObject(mesh.Name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = true;
    }

    /// <summary>
    /// Maps two integers to a repeatable value from 0 to 1, both ends included; (0, 0) gives
    /// exactly 0.
    /// </summary>
    private static float Hash(int a, int b)
    {
        // The products may exceed int (a = 30 already does) and rely on unchecked arithmetic to
        // wrap; a checked context would throw here.
        var h = (uint)((a * 73856093) ^ (b * 19349663));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
