using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;

namespace Nightward.Content.Level;

/// <summary>
/// The stairwell west of the hall, the only way between the floors: from the 4th floor's door a first flight climbs
/// north along the west side to the landing at 4.8 m, a second flight climbs back south over a solid stair core to the
/// 5th floor's plate, which a railing guards above the first flight. The landing is the only place whose height lies
/// between the floors' bands.
/// </summary>
public static class StairwellBuilder
{
    public const float West = -16.5f;
    public const float East = -8.5f;
    public const float South = -9.9f;
    public const float North = 9.9f;

    /// <summary>Where the flights meet: the first flight's east side, the second flight's west side.</summary>
    public const float Divide = -12.6f;

    public const float FirstFlightBottom = -4f;
    public const float LandingEdge = 5f;
    public const float SecondFlightTop = -2.5f;

    private const int FirstSteps = 30;
    private const int SecondSteps = 25;

    public static void Build(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var m = context.Materials;
        var meshes = context.Meshes;
        var region = LevelRegions.Stairwell;
        var landing = LevelDimensions.LandingHeight;
        var upper = LevelFloors.Base(LevelFloor.Fifth);
        var top = upper + LevelDimensions.StoreyHeight;

        // The 4th floor's floor, the shaft's ceiling.
        var size = new Vector2(East - West + 0.2f, North - South + 0.2f);
        var centre = new Vector3((West + East) * 0.5f, 0f, 0f);
        meshes.Quad(m.Concrete, region, centre, Vector3.UnitY, Vector3.UnitX, size, new Vector4(West, South, East, North) * 0.5f);
        meshes.Quad(m.Ceiling, region, centre + new Vector3(0f, top, 0f), -Vector3.UnitY, Vector3.UnitX, size, new Vector4(West, -North, East, -South) / 2.4f);
        context.Ground(LevelFloor.Fourth, new Vector3(West - 0.1f, -0.3f, South - 0.1f), new Vector3(East + 0.1f, 0f, North + 0.1f));

        // The first flight: solid steps from the floor.
        var run1 = (LandingEdge - FirstFlightBottom) / FirstSteps;
        var rise1 = landing / FirstSteps;
        for (var k = 0; k < FirstSteps; k++)
        {
            var z0 = FirstFlightBottom + (k * run1);
            meshes.Box(m.Concrete, region, new Vector3(West, 0f, z0), new Vector3(Divide, rise1 * (k + 1), z0 + run1), 1f, BoxFaces.Top | BoxFaces.South);
        }

        // The landing, and under it solid core.
        meshes.Box(m.Concrete, region, new Vector3(West, landing - 0.3f, LandingEdge), new Vector3(East, landing, North), 1f, BoxFaces.Top);

        // The second flight over its core, climbing south.
        var run2 = (LandingEdge - SecondFlightTop) / SecondSteps;
        var rise2 = (upper - landing) / SecondSteps;
        meshes.Box(m.Concrete, region, new Vector3(Divide, 0f, SecondFlightTop), new Vector3(East, landing, LandingEdge), 0.5f, BoxFaces.South | BoxFaces.West);
        for (var j = 0; j < SecondSteps; j++)
        {
            var z1 = LandingEdge - (j * run2);
            meshes.Box(m.Concrete, region, new Vector3(Divide, landing, z1 - run2), new Vector3(East, landing + (rise2 * (j + 1)), z1), 1f, BoxFaces.Top | BoxFaces.North | BoxFaces.West | BoxFaces.South);
        }

        // The 5th floor's plate over the entrance.
        meshes.Box(m.Concrete, region, new Vector3(West, upper - 0.3f, South), new Vector3(Divide, upper, SecondFlightTop), 0.5f, BoxFaces.All);
        meshes.Box(m.Concrete, region, new Vector3(Divide, upper - 0.3f, South), new Vector3(East, upper, SecondFlightTop), 0.5f, BoxFaces.Top | BoxFaces.Bottom);
        Railings(context);
        Colliders(context, rise1, run1, rise2, run2);
        Navigation(context);
    }

    private static void Railings(LevelContext context)
    {
        var m = context.Materials;
        var meshes = context.Meshes;
        var region = LevelRegions.Stairwell;
        var landing = LevelDimensions.LandingHeight;
        var upper = LevelFloors.Base(LevelFloor.Fifth);

        // Along the plate's edge over the first flight.
        var z = SecondFlightTop;
        meshes.Box(m.Frame, region, new Vector3(West, upper + 0.95f, z - 0.03f), new Vector3(Divide, upper + 1.0f, z + 0.03f), 1f, BoxFaces.All);
        meshes.Box(m.Frame, region, new Vector3(West, upper + 0.45f, z - 0.015f), new Vector3(Divide, upper + 0.48f, z + 0.015f), 1f, BoxFaces.All);
        for (var x = West + 0.15f; x < Divide; x += 0.65f)
        {
            meshes.Box(m.Frame, region, new Vector3(x - 0.02f, upper, z - 0.02f), new Vector3(x + 0.02f, upper + 0.95f, z + 0.02f), 1f);
        }

        // Along the second flight's open side, following its pitch.
        var bottom = new Vector3(Divide + 0.05f, landing, LandingEdge);
        var topEnd = new Vector3(Divide + 0.05f, upper, SecondFlightTop);
        var along = topEnd - bottom;
        var rotation = Rotations.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
        foreach (var height in new[] { 1.0f, 0.5f })
        {
            var placement = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(((bottom + topEnd) * 0.5f) + new Vector3(0f, height, 0f));
            meshes.Box(m.Frame, region, placement, new Vector3(0.05f, 0.05f, along.Length()), 1f, BoxFaces.All);
        }

        for (var t = 0.05f; t < 1f; t += 0.12f)
        {
            var foot = Vector3.Lerp(bottom, topEnd, t);
            meshes.Box(m.Frame, region, foot + new Vector3(-0.02f, 0f, -0.02f), foot + new Vector3(0.02f, 1.0f, 0.02f), 1f);
        }
    }

    private static void Colliders(LevelContext context, float rise1, float run1, float rise2, float run2)
    {
        var landing = LevelDimensions.LandingHeight;
        var upper = LevelFloors.Base(LevelFloor.Fifth);
        var floor = LevelFloor.Fourth;

        // The flights as slabs whose top is the line over the steps' noses, the core and landing as boxes.
        Ramp(context, "FirstFlight", new Vector3((West + Divide) * 0.5f, rise1, FirstFlightBottom), new Vector3((West + Divide) * 0.5f, landing, LandingEdge - run1), Divide - West);
        Ramp(context, "SecondFlight", new Vector3((Divide + East) * 0.5f, landing + rise2, LandingEdge), new Vector3((Divide + East) * 0.5f, upper, SecondFlightTop + run2), East - Divide);
        context.Solid(floor, new Vector3(West, landing - 0.3f, LandingEdge), new Vector3(East, landing, North));
        context.Solid(floor, new Vector3(West, 0f, LandingEdge), new Vector3(East, landing - 0.3f, North));
        context.Solid(floor, new Vector3(Divide, 0f, SecondFlightTop), new Vector3(East, landing, LandingEdge));
        context.Ground(LevelFloor.Fifth, new Vector3(West, upper - 0.3f, South), new Vector3(East, upper, SecondFlightTop));
        context.Solid(LevelFloor.Fifth, new Vector3(West, upper, SecondFlightTop - 0.05f), new Vector3(Divide, upper + 1.0f, SecondFlightTop + 0.05f));

        // Under the first flight, its side towards the core.
        context.Solid(floor, new Vector3(Divide - 0.05f, 0f, FirstFlightBottom), new Vector3(Divide + 0.05f, landing, LandingEdge));

        // The second flight's open side: a slab from under its steps to the rail.
        var bottom = new Vector3(Divide, landing - 0.5f, LandingEdge);
        var topEnd = new Vector3(Divide, upper - 0.5f, SecondFlightTop);
        var rail = context.Scene.CreateObject("SecondFlightRail", context.Stairwell);
        rail.Transform.Position = (bottom + topEnd) * 0.5f;
        rail.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(topEnd - bottom), Vector3.UnitY);
        var box = rail.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.75f, 0f);
        box.Size = new Vector3(0.2f, 2.5f, (topEnd - bottom).Length());
    }

    /// <summary>A slab 0.3 m thick whose top runs from the middle of its bottom edge to the middle of its top edge.</summary>
    private static void Ramp(LevelContext context, string name, Vector3 bottom, Vector3 top, float width)
    {
        var ramp = context.Scene.CreateObject(name, context.Stairwell);
        var along = top - bottom;
        ramp.Transform.Position = (bottom + top) * 0.5f;
        ramp.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
        var box = ramp.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.15f, 0f);
        box.Size = new Vector3(width, 0.3f, along.Length() + 0.2f);
    }

    private static void Navigation(LevelContext context)
    {
        var landing = LevelDimensions.LandingHeight;
        var upper = LevelFloors.Base(LevelFloor.Fifth);
        var floor = LevelFloor.Fourth;
        context.Walkable(floor, "StairwellEntrance", WalkableArea.Flat(-16.6f, -10f, -8.4f, FirstFlightBottom, 0f));
        context.Walkable(floor, "StairwellCore", WalkableArea.Flat(Divide, FirstFlightBottom, -8.4f, SecondFlightTop, 0f));
        context.Walkable(floor, "FirstFlight", WalkableArea.Ramp(new Vector3((West + Divide) * 0.5f, 0f, FirstFlightBottom), new Vector3((West + Divide) * 0.5f, landing, LandingEdge), Divide - West));
        context.Walkable(floor, "Landing", WalkableArea.Flat(West, LandingEdge, East, North, landing));
        context.Walkable(floor, "SecondFlight", WalkableArea.Ramp(new Vector3((Divide + East) * 0.5f, landing, LandingEdge), new Vector3((Divide + East) * 0.5f, upper, SecondFlightTop), East - Divide));
        context.Walkable(LevelFloor.Fifth, "StairwellPlate", WalkableArea.Flat(-16.6f, -10f, -8.4f, SecondFlightTop, upper));
    }
}
