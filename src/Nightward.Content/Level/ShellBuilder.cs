using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Navigation;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Level;

/// <summary>
/// The building's shell: floors, ceilings and walls (tiles below, a dark band, plaster above), door frames, windows with
/// the moonlight they throw, handrails and pipes along the corridors, exit signs; with the floors' ground colliders, the
/// walls' colliders and navigation obstacles, and the walkable rectangles of the spaces.
/// </summary>
public static class ShellBuilder
{
    private const float TileDensity = 1f / 0.6f;
    private const float PlasterDensity = 0.5f;
    private const float FloorDensity = 1f;
    private const float CeilingDensity = 1f / 2.4f;

    /// <summary>How far a run's end reaches into a crossing wall: a hair short of its far face, so that no faces coincide.</summary>
    private const float CornerInset = 0.003f;

    public static void Build(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var layout = context.Layout;
        var openings = layout.Doors.Select(WallOpening.Of).Concat(layout.Windows.Select(WallOpening.Of)).ToList();
        var runs = WallPlanner.Plan(layout);
        foreach (var run in runs)
        {
            var cutting = openings.Where(o => o.Cuts(run)).ToList();
            Wall(context, run, cutting);
        }

        foreach (var space in layout.Spaces)
        {
            FloorAndCeiling(context, space);
        }

        foreach (var door in layout.Doors)
        {
            DoorFrame(context, door);
        }

        foreach (var window in layout.Windows)
        {
            Window(context, window);
        }

        foreach (var space in layout.Spaces.Where(s => s.Kind is SpaceKind.Corridor or SpaceKind.WingCorridor))
        {
            CorridorFittings(context, space, runs, openings);
        }
    }

    private static void Wall(LevelContext context, WallRun run, List<WallOpening> openings)
    {
        var m = context.Materials;
        var floor = run.Bottom < LevelFloors.Base(LevelFloor.Fifth) - 0.01f ? LevelFloor.Fourth : LevelFloor.Fifth;
        foreach (var floorBase in LevelFloors.All.Select(LevelFloors.Base))
        {
            var storeyTop = floorBase + LevelDimensions.StoreyHeight;
            if (floorBase >= run.Top || storeyTop <= run.Bottom)
            {
                continue;
            }

            Band(context, run, openings, floorBase, floorBase + LevelDimensions.TileHeight, 0.22f, m.Tiles, TileDensity, ledge: true);
            Band(context, run, openings, floorBase + LevelDimensions.TileHeight, floorBase + LevelDimensions.BandTop, 0.23f, m.Band, 1f, ledge: true);
            Band(context, run, openings, floorBase + LevelDimensions.BandTop, storeyTop, LevelDimensions.WallThickness, m.Plaster, PlasterDensity, ledge: false);
            Solid(context, floor, run, openings, floorBase, storeyTop);
        }

        // The stairwell's walls go on between the storeys.
        var gapBottom = LevelFloors.Base(LevelFloor.Fourth) + LevelDimensions.StoreyHeight;
        var gapTop = LevelFloors.Base(LevelFloor.Fifth);
        if (run.Bottom < gapBottom && run.Top > gapTop)
        {
            Band(context, run, openings, gapBottom, gapTop, LevelDimensions.WallThickness, m.Plaster, PlasterDensity, ledge: false);
            Solid(context, floor, run, openings, gapBottom, gapTop);
        }
    }

    /// <summary>
    /// One horizontal band of a wall (tiles, the dark band, plaster). Only the faces that can be seen are drawn: the sides,
    /// the top where the band stands proud of the one above it (a ledge) or under an opening, the bottom over an opening.
    /// </summary>
    private static void Band(LevelContext context, WallRun run, List<WallOpening> openings, float bottom, float top, float thickness, Material material, float density, bool ledge)
    {
        var reach = (thickness * 0.5f) - CornerInset;
        var from = run.From - (run.ExtendFrom ? reach : 0f);
        var to = run.To + (run.ExtendTo ? reach : 0f);
        foreach (var (a, b, y0, y1) in WallPieces.Cut(from, to, bottom, top, openings))
        {
            var (min, max) = Slab(run.Axis, run.Line, a, b, y0, y1, thickness);
            var faces = BoxFaces.Sides
                | (y0 > bottom + 0.001f ? BoxFaces.Bottom : BoxFaces.None)
                | (ledge || y1 < top - 0.001f ? BoxFaces.Top : BoxFaces.None);
            context.Meshes.Box(material, run.Region, min, max, density, faces);
        }
    }

    private static void Solid(LevelContext context, LevelFloor floor, WallRun run, List<WallOpening> openings, float bottom, float top)
    {
        var reach = LevelDimensions.WallThickness * 0.5f;
        var from = run.From - (run.ExtendFrom ? reach : 0f);
        var to = run.To + (run.ExtendTo ? reach : 0f);
        foreach (var (a, b, y0, y1) in WallPieces.Cut(from, to, bottom, top, openings))
        {
            var (min, max) = Slab(run.Axis, run.Line, a, b, y0, y1, LevelDimensions.WallThickness);
            context.Blocker(floor, min, max);
        }
    }

    /// <summary>The corners of a piece of wall centred on its line.</summary>
    private static (Vector3 Min, Vector3 Max) Slab(PlanAxis axis, float line, float from, float to, float bottom, float top, float thickness)
    {
        var half = thickness * 0.5f;
        return axis == PlanAxis.AlongX
            ? (new Vector3(from, bottom, line - half), new Vector3(to, top, line + half))
            : (new Vector3(line - half, bottom, from), new Vector3(line + half, top, to));
    }

    private static void FloorAndCeiling(LevelContext context, LevelSpace space)
    {
        var m = context.Materials;
        var r = space.Rect;
        var floorBase = LevelFloors.Base(space.Floor);
        var region = space.Kind == SpaceKind.Stairwell ? LevelRegions.Stairwell : LevelFloors.Region(space.Floor);
        var tiled = space.Kind is SpaceKind.Hall or SpaceKind.Lobby || space.Room == RoomKind.Bathroom;

        // The stairwell's floors, stairs and ceiling are its own; the 5th floor has no floor there but the landing's plate.
        if (space.Kind != SpaceKind.Stairwell)
        {
            // In pieces, each in its own batch with the lamps over it.
            foreach (var piece in Pieces(r))
            {
                var size = new Vector2(piece.Width, piece.Depth);
                var centre = new Vector3(piece.Center.X, floorBase, piece.Center.Y);
                context.Meshes.Quad(tiled ? m.HallTiles : m.Linoleum, region, centre, Vector3.UnitY, Vector3.UnitX, size, new Vector4(piece.MinX, piece.MinZ, piece.MaxX, piece.MaxZ) * FloorDensity);
                context.Meshes.Quad(m.Ceiling, region, centre + new Vector3(0f, LevelDimensions.StoreyHeight, 0f), -Vector3.UnitY, Vector3.UnitX, size, new Vector4(piece.MinX, -piece.MaxZ, piece.MaxX, -piece.MinZ) * CeilingDensity);
            }

            context.Ground(space.Floor, new Vector3(r.MinX, floorBase - 0.3f, r.MinZ), new Vector3(r.MaxX, floorBase, r.MaxZ));
            context.Walkable(space.Floor, space.Name, WalkableArea.Flat(r.MinX, r.MinZ, r.MaxX, r.MaxZ, floorBase));
        }
    }

    /// <summary>A rectangle cut into pieces no longer than <see cref="LevelMeshes.MaxPiece"/> either way.</summary>
    private static IEnumerable<PlanRect> Pieces(PlanRect rect)
    {
        var columns = Math.Max(1, (int)MathF.Ceiling(rect.Width / LevelMeshes.MaxPiece));
        var rows = Math.Max(1, (int)MathF.Ceiling(rect.Depth / LevelMeshes.MaxPiece));
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                yield return new PlanRect(
                    rect.MinX + (rect.Width * i / columns),
                    rect.MinZ + (rect.Depth * j / rows),
                    rect.MinX + (rect.Width * (i + 1) / columns),
                    rect.MinZ + (rect.Depth * (j + 1) / rows));
            }
        }
    }

    private static void DoorFrame(LevelContext context, LevelDoor door)
    {
        const float Width = 0.08f;
        const float Depth = 0.3f;
        var region = door.Room == LevelNames.Stairwell ? LevelRegions.Stairwell : LevelFloors.Region(door.Floor);
        var floorBase = LevelFloors.Base(door.Floor);
        var left = door.Center - (door.Width * 0.5f);
        var right = door.Center + (door.Width * 0.5f);
        var top = floorBase + door.Height;
        Box(context, region, door.Axis, door.Line, left - Width, left, floorBase, top + Width, Depth);
        Box(context, region, door.Axis, door.Line, right, right + Width, floorBase, top + Width, Depth);
        Box(context, region, door.Axis, door.Line, left, right, top, top + Width, Depth);
    }

    private static void Box(LevelContext context, int region, PlanAxis axis, float line, float from, float to, float bottom, float top, float thickness, BoxFaces faces = BoxFaces.AllButBottom)
    {
        var (min, max) = Slab(axis, line, from, to, bottom, top, thickness);
        context.Meshes.Box(context.Materials.Frame, region, min, max, 1f, faces);
    }

    /// <summary>The face of a box that looks along a horizontal direction.</summary>
    private static BoxFaces Face(Vector3 direction) => direction switch
    {
        { X: > 0.5f } => BoxFaces.East,
        { X: < -0.5f } => BoxFaces.West,
        { Z: > 0.5f } => BoxFaces.North,
        _ => BoxFaces.South,
    };

    private static void Window(LevelContext context, LevelWindow window)
    {
        var m = context.Materials;
        var floorBase = LevelFloors.Base(window.Floor);
        var sill = floorBase + window.Sill;
        var top = floorBase + window.Top;
        var tall = window.Top > LevelDimensions.StoreyHeight;
        var (normal, right) = Facing(window.Axis, window.InsideSign);
        var inside = Point(window.Axis, window.Line, window.Center, 0f) + (normal * 0.5f);
        var stairwell = context.Layout.Spaces.Any(s => s.Kind == SpaceKind.Stairwell && s.Rect.Contains(inside.X, inside.Z));
        var region = stairwell ? LevelRegions.Stairwell : LevelFloors.Region(window.Floor);
        var height = top - sill;
        var centre = Point(window.Axis, window.Line, window.Center, sill + (height * 0.5f));
        context.Meshes.Quad(m.Window, region, centre, normal, right, new Vector2(window.Width, height), new Vector4(0f, 0f, 1f, 1f));

        // The frame round the glass, its mullion and transom, and the ledge inside.
        // Only the faces seen from inside: the front, and the edges towards the glass.
        const float Bar = 0.07f;
        var a = window.Center - (window.Width * 0.5f);
        var b = window.Center + (window.Width * 0.5f);
        var front = Face(normal);
        var (low, high) = window.Axis == PlanAxis.AlongX ? (BoxFaces.West, BoxFaces.East) : (BoxFaces.South, BoxFaces.North);
        Box(context, region, window.Axis, window.Line, a, a + Bar, sill, top, 0.1f, front | high);
        Box(context, region, window.Axis, window.Line, b - Bar, b, sill, top, 0.1f, front | low);
        Box(context, region, window.Axis, window.Line, a, b, top - Bar, top, 0.1f, front | BoxFaces.Bottom);
        Box(context, region, window.Axis, window.Line, a, b, sill, sill + Bar, 0.1f, front | BoxFaces.Top);
        Box(context, region, window.Axis, window.Line, window.Center - 0.03f, window.Center + 0.03f, sill, top, 0.08f, front | low | high);
        Box(context, region, window.Axis, window.Line, a, b, sill + (height * 0.6f) - 0.025f, sill + (height * 0.6f) + 0.025f, 0.08f, front | BoxFaces.Top | BoxFaces.Bottom);
        var depth = window.InsideSign * 0.2f;
        var ledge = window.Axis == PlanAxis.AlongX
            ? (new Vector3(a - 0.05f, sill, MathF.Min(window.Line, window.Line + depth)), new Vector3(b + 0.05f, sill + 0.04f, MathF.Max(window.Line, window.Line + depth)))
            : (new Vector3(MathF.Min(window.Line, window.Line + depth), sill, a - 0.05f), new Vector3(MathF.Max(window.Line, window.Line + depth), sill + 0.04f, b + 0.05f));
        context.Meshes.Box(m.Frame, region, ledge.Item1, ledge.Item2, 1f);

        // The moonlight on the floor, a little skewed: the moon stands high and to one side. Windows high over the
        // landing light the landing instead.
        var patchFloor = tall ? LevelDimensions.LandingHeight : floorBase;
        var across = tall ? 2.6f : window.Courtyard ? 2.3f : 2.4f;
        var patchCentre = Point(window.Axis, window.Line, window.Center + 0.5f, patchFloor + 0.012f) + (normal * across);
        var skew = Rotations.FromEuler(0f, 14f, 0f);
        var along = Vector3.Transform(window.Axis == PlanAxis.AlongX ? Vector3.UnitX : Vector3.UnitZ, skew);
        context.Meshes.Quad(m.Moonlight, region, patchCentre, Vector3.UnitY, along, new Vector2(window.Width * 1.1f, 2.6f), new Vector4(0f, 0f, 1f, 1f));
    }

    /// <summary>The facing of a quad in a wall that shows towards the inside, and its right direction seen from there.</summary>
    private static (Vector3 Normal, Vector3 Right) Facing(PlanAxis axis, int inside) => axis == PlanAxis.AlongX
        ? (new Vector3(0f, 0f, inside), new Vector3(-inside, 0f, 0f))
        : (new Vector3(inside, 0f, 0f), new Vector3(0f, 0f, inside));

    private static Vector3 Point(PlanAxis axis, float line, float along, float y) =>
        axis == PlanAxis.AlongX ? new Vector3(along, y, line) : new Vector3(line, y, along);

    /// <summary>A handrail along both long walls of a corridor (broken at doors and openings) and a pipe under the ceiling.</summary>
    private static void CorridorFittings(LevelContext context, LevelSpace corridor, IReadOnlyList<WallRun> runs, List<WallOpening> openings)
    {
        var m = context.Materials;
        var r = corridor.Rect;
        var floorBase = LevelFloors.Base(corridor.Floor);
        var region = LevelFloors.Region(corridor.Floor);
        var alongX = r.Width > r.Depth;
        var axis = alongX ? PlanAxis.AlongX : PlanAxis.AlongZ;
        var (from, to) = alongX ? (r.MinX, r.MaxX) : (r.MinZ, r.MaxZ);
        var sides = alongX ? new[] { (r.MinZ, 1), (r.MaxZ, -1) } : [(r.MinX, 1), (r.MaxX, -1)];
        foreach (var (line, inward) in sides)
        {
            var face = line + (inward * 0.11f);
            foreach (var run in runs.Where(w => w.Axis == axis && MathF.Abs(w.Line - line) < 0.01f && w.From < to && w.To > from && w.Bottom <= floorBase + 0.01f && w.Top > floorBase + 1f))
            {
                var a = MathF.Max(run.From, from) + 0.15f;
                var b = MathF.Min(run.To, to) - 0.15f;
                var doors = openings.Where(o => o.Axis == axis && MathF.Abs(o.Line - line) < 0.01f).Select(o => o with { From = o.From - 0.2f, To = o.To + 0.2f });
                foreach (var (p, q, _, _) in WallPieces.Cut(a, b, floorBase + 0.86f, floorBase + 0.93f, doors))
                {
                    if (q - p > 0.3f)
                    {
                        Rail(context, m.Wood, region, axis, face, inward, p, q, floorBase + 0.86f, floorBase + 0.93f, 0.06f, BoxFaces.Top | BoxFaces.Bottom);
                    }
                }
            }

            if (inward < 0)
            {
                Rail(context, m.Frame, region, axis, face, inward, from + 0.1f, to - 0.1f, floorBase + 4.55f, floorBase + 4.7f, 0.15f, BoxFaces.Bottom);
                Rail(context, m.Frame, region, axis, face + (inward * 0.2f), inward, from + 0.1f, to - 0.1f, floorBase + 4.6f, floorBase + 4.7f, 0.1f, BoxFaces.Bottom);
            }
        }
    }

    /// <summary>A rail along a wall face, with the given faces and the one towards the corridor.</summary>
    private static void Rail(LevelContext context, Material material, int region, PlanAxis axis, float face, int inward, float from, float to, float bottom, float top, float depth, BoxFaces faces)
    {
        var near = face;
        var far = face + (inward * depth);
        var (min, max) = axis == PlanAxis.AlongX
            ? (new Vector3(from, bottom, MathF.Min(near, far)), new Vector3(to, top, MathF.Max(near, far)))
            : (new Vector3(MathF.Min(near, far), bottom, from), new Vector3(MathF.Max(near, far), top, to));
        var towards = axis == PlanAxis.AlongX ? new Vector3(0f, 0f, inward) : new Vector3(inward, 0f, 0f);
        context.Meshes.Box(material, region, min, max, 1f, faces | Face(towards));
    }
}
