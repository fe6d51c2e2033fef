using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// The walkable surfaces sampled in square columns: each column holds a span per surface height at its centre (two
/// floors above each other give two spans). Spans without head room, under obstacles or closer than the agent radius
/// to an edge are dropped; the rest are linked to the spans beside them that lie within the climb height.
/// </summary>
internal sealed class WalkableGrid
{
    /// <summary>Column steps of the four directions, in the order +x, +z, -x, -z.</summary>
    public static readonly (int Dx, int Dz)[] Directions = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    private readonly NavBuildSettings _settings;

    private WalkableGrid(NavBuildSettings settings, float originX, float originZ, int width, int depth)
    {
        _settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public float Cell => _settings.CellSize;

    /// <summary>For each column, where its spans begin (spans of a column are consecutive, lowest first).</summary>
    public int[] ColumnStart { get; private set; } = [];

    public float[] Heights { get; private set; } = [];

    public int[] Surfaces { get; private set; } = [];

    /// <summary>Four per span, in the order of <see cref="Directions"/>: the linked span beside it, or -1.</summary>
    public int[] Links { get; private set; } = [];

    public int SpanCount => Heights.Length;

    /// <summary>Samples the surfaces, cuts the obstacles, links the spans and erodes them by the agent radius.</summary>
    public static WalkableGrid Build(NavBuildSettings settings, IReadOnlyList<WalkableArea> areas, IReadOnlyList<ObstacleFootprint> obstacles)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var area in areas)
        {
            var (lo, hi) = Footprint(area.Center, new Vector2(area.Size.X, area.Size.Y) * 0.5f, area.Yaw, 0f);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }

        var cell = settings.CellSize;
        var originX = (MathF.Floor(min.X / cell) - 1f) * cell;
        var originZ = (MathF.Floor(min.Y / cell) - 1f) * cell;
        var width = (int)MathF.Ceiling((max.X - originX) / cell) + 2;
        var depth = (int)MathF.Ceiling((max.Y - originZ) / cell) + 2;
        var grid = new WalkableGrid(settings, originX, originZ, width, depth);
        grid.Sample(areas);
        grid.Cut(obstacles);
        grid.Link();
        grid.Erode();
        return grid;
    }

    /// <summary>The x-z bounds of a turned rectangle, widened by a margin.</summary>
    private static (Vector2 Min, Vector2 Max) Footprint(Vector3 center, Vector2 half, float yaw, float margin)
    {
        var (sin, cos) = MathF.SinCos(Angles.ToRadians(yaw));
        var ex = (MathF.Abs(cos) * (half.X + margin)) + (MathF.Abs(sin) * (half.Y + margin));
        var ez = (MathF.Abs(sin) * (half.X + margin)) + (MathF.Abs(cos) * (half.Y + margin));
        return (new Vector2(center.X - ex, center.Z - ez), new Vector2(center.X + ex, center.Z + ez));
    }

    /// <summary>
    /// Calls back for every column whose centre lies inside a turned rectangle widened by a margin; a positive margin
    /// is taken as open (a cell that only touches the widened edge is left out).
    /// </summary>
    private void ForEachColumnIn(Vector3 center, Vector2 half, float yaw, float margin, Action<int, float, float> visit)
    {
        var (lo, hi) = Footprint(center, half, yaw, margin);
        var cell = Cell;
        var i0 = Math.Max(0, (int)MathF.Floor((lo.X - OriginX) / cell));
        var i1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X - OriginX) / cell));
        var j0 = Math.Max(0, (int)MathF.Floor((lo.Y - OriginZ) / cell));
        var j1 = Math.Min(Depth - 1, (int)MathF.Floor((hi.Y - OriginZ) / cell));
        var (sin, cos) = MathF.SinCos(Angles.ToRadians(yaw));
        var slack = margin > 0f ? -1e-4f : 1e-4f;
        var limitU = half.X + margin + slack;
        var limitV = half.Y + margin + slack;
        for (var j = j0; j <= j1; j++)
        {
            var z = OriginZ + ((j + 0.5f) * cell);
            for (var i = i0; i <= i1; i++)
            {
                var x = OriginX + ((i + 0.5f) * cell);
                var dx = x - center.X;
                var dz = z - center.Z;
                var u = (dx * cos) - (dz * sin);
                var v = (dx * sin) + (dz * cos);
                if (MathF.Abs(u) <= limitU && MathF.Abs(v) <= limitV)
                {
                    visit((j * Width) + i, x, z);
                }
            }
        }
    }

    /// <summary>One span per surface and column; spans of nearly the same height merge (the first surface keeps it).</summary>
    private void Sample(IReadOnlyList<WalkableArea> areas)
    {
        // The samples are sorted by column, then height, then surface. Counting them per column first puts each straight
        // into its column's slice, in surface order; sorting a slice's few samples by height alone (stably) then leaves
        // equal heights in surface order. One sort of all the samples at once took nearly half of the mesh's build.
        var columnCount = Width * Depth;
        var slices = new int[columnCount + 1];
        for (var s = 0; s < areas.Count; s++)
        {
            var area = areas[s];
            ForEachColumnIn(area.Center, area.Size * 0.5f, area.Yaw, 0f, (column, _, _) => slices[column + 1]++);
        }

        for (var c = 0; c < columnCount; c++)
        {
            slices[c + 1] += slices[c];
        }

        var sampleHeights = new float[slices[columnCount]];
        var sampleSurfaces = new int[sampleHeights.Length];
        var next = slices[..columnCount];
        for (var s = 0; s < areas.Count; s++)
        {
            var area = areas[s];
            var (a, b, c) = area.Plane;
            var surface = s;
            ForEachColumnIn(area.Center, area.Size * 0.5f, area.Yaw, 0f, (column, x, z) =>
            {
                var at = next[column]++;
                sampleHeights[at] = a + (b * x) + (c * z);
                sampleSurfaces[at] = surface;
            });
        }

        // Within each column: nearly equal heights merge into the lower span, and a span with another too close above it
        // leaves no room to stand.
        var mergeTolerance = MathF.Min(0.05f, _settings.MaxClimb * 0.5f);
        var keep = new bool[sampleHeights.Length];
        for (var column = 0; column < columnCount; column++)
        {
            var start = slices[column];
            var end = slices[column + 1];
            SortByHeight(sampleHeights, sampleSurfaces, start, end);
            var kept = start;
            for (var i = start; i < end; i++)
            {
                if (kept > start && sampleHeights[i] - sampleHeights[kept - 1] <= mergeTolerance)
                {
                    sampleSurfaces[kept - 1] = Math.Min(sampleSurfaces[kept - 1], sampleSurfaces[i]);
                    continue;
                }

                sampleHeights[kept] = sampleHeights[i];
                sampleSurfaces[kept] = sampleSurfaces[i];
                kept++;
            }

            for (var i = start; i < kept; i++)
            {
                keep[i] = i + 1 >= kept || sampleHeights[i + 1] - sampleHeights[i] >= _settings.AgentHeight;
            }
        }

        Heights = sampleHeights;
        Surfaces = sampleSurfaces;
        ColumnStart = slices;
        Compact(keep);
    }

    /// <summary>Sorts a slice of samples by height, keeping the order of equal heights (an insertion sort: a column holds a few).</summary>
    private static void SortByHeight(float[] heights, int[] surfaces, int start, int end)
    {
        for (var i = start + 1; i < end; i++)
        {
            var height = heights[i];
            var surface = surfaces[i];
            var j = i - 1;
            for (; j >= start && heights[j] > height; j--)
            {
                heights[j + 1] = heights[j];
                surfaces[j + 1] = surfaces[j];
            }

            heights[j + 1] = height;
            surfaces[j + 1] = surface;
        }
    }

    /// <summary>Drops the spans of the cells an obstacle overlaps, where it stands on them or less than an agent's height above them.</summary>
    private void Cut(IReadOnlyList<ObstacleFootprint> obstacles)
    {
        if (obstacles.Count == 0)
        {
            return;
        }

        var keep = new bool[SpanCount];
        Array.Fill(keep, true);
        var margin = Cell * 0.5f;
        foreach (var obstacle in obstacles)
        {
            var bottom = obstacle.Center.Y - (obstacle.Size.Y * 0.5f);
            var top = obstacle.Center.Y + (obstacle.Size.Y * 0.5f);
            ForEachColumnIn(obstacle.Center, new Vector2(obstacle.Size.X, obstacle.Size.Z) * 0.5f, obstacle.Yaw, margin, (column, _, _) =>
            {
                for (var s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
                {
                    if (Heights[s] < top && Heights[s] + _settings.AgentHeight > bottom)
                    {
                        keep[s] = false;
                    }
                }
            });
        }

        Compact(keep);
    }

    /// <summary>Keeps the spans marked to keep, in their order, moving them down over the dropped ones.</summary>
    private void Compact(bool[] keep)
    {
        var heights = Heights;
        var surfaces = Surfaces;
        var columnCount = Width * Depth;
        var n = 0;
        var from = ColumnStart[0];
        for (var column = 0; column < columnCount; column++)
        {
            var to = ColumnStart[column + 1];
            ColumnStart[column] = n;
            for (var s = from; s < to; s++)
            {
                if (keep[s])
                {
                    heights[n] = heights[s];
                    surfaces[n] = surfaces[s];
                    n++;
                }
            }

            from = to;
        }

        ColumnStart[columnCount] = n;
        Array.Resize(ref heights, n);
        Array.Resize(ref surfaces, n);
        Heights = heights;
        Surfaces = surfaces;
    }

    /// <summary>Links each span to the span beside it, in each direction, whose height is nearest and within the climb.</summary>
    private void Link()
    {
        Links = new int[SpanCount * 4];
        Array.Fill(Links, -1);
        for (var j = 0; j < Depth; j++)
        {
            for (var i = 0; i < Width; i++)
            {
                var column = (j * Width) + i;
                for (var s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
                {
                    for (var d = 0; d < 4; d++)
                    {
                        var ni = i + Directions[d].Dx;
                        var nj = j + Directions[d].Dz;
                        if (ni < 0 || nj < 0 || ni >= Width || nj >= Depth)
                        {
                            continue;
                        }

                        var other = (nj * Width) + ni;
                        var best = -1;
                        var bestGap = _settings.MaxClimb;
                        for (var t = ColumnStart[other]; t < ColumnStart[other + 1]; t++)
                        {
                            var gap = MathF.Abs(Heights[t] - Heights[s]);
                            if (gap <= bestGap)
                            {
                                best = t;
                                bestGap = gap;
                            }
                        }

                        Links[(s * 4) + d] = best;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Drops the spans nearer than the agent radius to an edge of the walkable surface, measured through the links (so
    /// a seam between joined surfaces is no edge, and one floor is not eroded by the other) in chamfer steps: 10 across
    /// a side, 14 across a corner. A span at an edge is at distance 0: its outer side is the edge itself.
    /// </summary>
    private void Erode()
    {
        var limit = (int)MathF.Ceiling((_settings.AgentRadius / Cell * 10f) - 1e-3f);
        if (limit <= 0 || SpanCount == 0)
        {
            return;
        }

        var distance = new int[SpanCount];
        Array.Fill(distance, int.MaxValue);
        var buckets = new List<int>[limit + 15];
        for (var b = 0; b < buckets.Length; b++)
        {
            buckets[b] = [];
        }

        for (var s = 0; s < SpanCount; s++)
        {
            if (Links[s * 4] < 0 || Links[(s * 4) + 1] < 0 || Links[(s * 4) + 2] < 0 || Links[(s * 4) + 3] < 0)
            {
                distance[s] = 0;
                buckets[0].Add(s);
            }
        }

        for (var cost = 0; cost < limit; cost++)
        {
            foreach (var s in buckets[cost])
            {
                if (distance[s] != cost)
                {
                    continue;
                }

                for (var d = 0; d < 4; d++)
                {
                    var side = Links[(s * 4) + d];
                    Relax(side, cost + 10);

                    // The corner beside this side and the next one, reached through either side.
                    var corner = side >= 0 ? Links[(side * 4) + ((d + 1) % 4)] : -1;
                    if (corner < 0 && Links[(s * 4) + ((d + 1) % 4)] is >= 0 and var other)
                    {
                        corner = Links[(other * 4) + d];
                    }

                    Relax(corner, cost + 14);
                }
            }
        }

        var keep = new bool[SpanCount];
        for (var s = 0; s < SpanCount; s++)
        {
            keep[s] = distance[s] >= limit;
        }

        // Keep the old links to renumber them after the eroded spans are gone.
        var oldLinks = Links;
        var renumber = new int[SpanCount];
        var n = 0;
        for (var s = 0; s < SpanCount; s++)
        {
            renumber[s] = keep[s] ? n++ : -1;
        }

        Compact(keep);
        Links = new int[SpanCount * 4];
        for (var s = 0; s < renumber.Length; s++)
        {
            if (renumber[s] < 0)
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var target = oldLinks[(s * 4) + d];
                Links[(renumber[s] * 4) + d] = target >= 0 ? renumber[target] : -1;
            }
        }

        void Relax(int span, int value)
        {
            if (span >= 0 && value < distance[span] && value < limit)
            {
                distance[span] = value;
                buckets[value].Add(span);
            }
        }
    }
}
