/*
 * Covers the walkable spans of a grid with rectangles and records where those rectangles touch.
 * Build first assigns each span to exactly one rectangle through the owner array, then makes the
 * polygons, then walks the four sides of each rectangle to collect links. The order matters,
 * because a side can only be resolved once every span has an owner and every polygon has its
 * plane. Directions are numbered 0 for +x, 1 for +z, 2 for -x and 3 for -z throughout.
 */
using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// Turns the eroded walkable grid into the mesh's polygons: greedy rectangles of spans of one surface (so each is
/// planar), grown along x, then along z while whole rows fit; then the shared edges between rectangles become links.
/// </summary>
internal static class NavMeshBuilder
{
    public static (NavPolygon[] Polygons, NavLink[] Links) Build(WalkableGrid grid, IReadOnlyList<WalkableArea> areas)
    {
        // Maps a span to the index of its rectangle; -1 marks a span that is still free to be
        // claimed.
        var owner = new int[grid.SpanCount];
        Array.Fill(owner, -1);
        var rects = new List<(int Start, int I, int J, int Width, int Rows, int Surface)>();
        var row = new List<int>();
        var next = new List<int>();
        var members = new List<int>();
        var columns = grid.Width * grid.Depth;
        for (var column = 0; column < columns; column++)
        {
            for (var s = grid.ColumnStart[column]; s < grid.ColumnStart[column + 1]; s++)
            {
                if (owner[s] >= 0)
                {
                    continue;
                }

                // Columns are visited along x first, then z, so the first free span found is the
                // low x, low z corner of its rectangle.
                var surface = grid.Surfaces[s];
                row.Clear();
                row.Add(s);
                for (var t = Step(grid, s, 0); Free(grid, owner, t, surface); t = Step(grid, t, 0))
                {
                    row.Add(t);
                }

                members.Clear();
                members.AddRange(row);
                var rows = 1;
                while (true)
                {
                    next.Clear();
                    foreach (var span in row)
                    {
                        var up = Step(grid, span, 1);
                        // The spans above must also be joined to each other along x; otherwise a
                        // row could contain a break that its polygon would cover.
                        if (!Free(grid, owner, up, surface) || (next.Count > 0 && Step(grid, next[^1], 0) != up))
                        {
                            break;
                        }

                        next.Add(up);
                    }

                    // A row that fits only in part is dropped whole. Its spans were not marked in
                    // owner, so a later rectangle can still claim them.
                    if (next.Count != row.Count)
                    {
                        break;
                    }

                    members.AddRange(next);
                    (row, next) = (next, row);
                    rows++;
                }

                foreach (var member in members)
                {
                    // The count is the index the rectangle gets from the Add below, so the marking
                    // has to come before it.
                    owner[member] = rects.Count;
                }

                // With a grid 10 wide, column 23 gives i = 3 and j = 2; 15 members in 3 rows give
                // a width of 5.
                rects.Add((s, column % grid.Width, column / grid.Width, members.Count / rows, rows, surface));
            }
        }

        var polygons = new NavPolygon[rects.Count];
        var links = new List<NavLink>();
        var side = new List<int>();
        for (var r = 0; r < rects.Count; r++)
        {
            var (_, i, j, width, rowCount, surface) = rects[r];
            var (a, b, c) = areas[surface].Plane;
            var minX = grid.OriginX + (i * grid.Cell);
            var minZ = grid.OriginZ + (j * grid.Cell);
            // The link range is provisional here; the next loop sets it once the links are known.
            var polygon = new NavPolygon(minX, minZ, minX + (width * grid.Cell), minZ + (rowCount * grid.Cell), a, b, c, areas[surface].Area, links.Count, 0);
            polygons[r] = polygon;
        }

        for (var r = 0; r < rects.Count; r++)
        {
            var (start, _, _, width, rowCount, _) = rects[r];
            var first = links.Count;

            // Walk each side's spans from its low end: the bottom and top rows along +x, the left and right columns along +z.
            var topStart = Walk(grid, start, 1, rowCount - 1);
            var rightStart = Walk(grid, start, 0, width - 1);
            AddSide(grid, owner, polygons, r, 3, start, 0, width, side, links);
            AddSide(grid, owner, polygons, r, 1, topStart, 0, width, side, links);
            AddSide(grid, owner, polygons, r, 2, start, 1, rowCount, side, links);
            AddSide(grid, owner, polygons, r, 0, rightStart, 1, rowCount, side, links);
            // Links of one rectangle are added back to back, so a first index and a count are
            // enough to find them.
            polygons[r] = polygons[r] with { FirstLink = first, LinkCount = links.Count - first };
        }

        return (polygons, [.. links]);
    }

    /// <summary>
    /// A missing span (-1) stays missing, so steps can be chained without a check in between.
    /// </summary>
    private static int Step(WalkableGrid grid, int span, int direction) => span < 0 ? -1 : grid.Links[(span * 4) + direction];

    private static int Walk(WalkableGrid grid, int span, int direction, int count)
    {
        for (var k = 0; k < count; k++)
        {
            span = Step(grid, span, direction);
        }

        return span;
    }

    private static bool Free(WalkableGrid grid, int[] owner, int span, int surface) =>
        span >= 0 && owner[span] < 0 && grid.Surfaces[span] == surface;

    /// <summary>
    /// Adds the links across one side of a rectangle: the side's spans (walked along <paramref name="along"/> from
    /// <paramref name="first"/>) whose neighbours across <paramref name="across"/> belong to the same other rectangle
    /// make one link per run.
    /// </summary>
    private static void AddSide(WalkableGrid grid, int[] owner, NavPolygon[] polygons, int rect, int across, int first, int along, int count, List<int> side, List<NavLink> links)
    {
        // The list is shared between calls and holds, for each cell of the side, the rectangle
        // across it or -1.
        side.Clear();
        var span = first;
        for (var k = 0; k < count; k++)
        {
            var neighbour = Step(grid, span, across);
            side.Add(neighbour >= 0 ? owner[neighbour] : -1);
            span = Step(grid, span, along);
        }

        var self = polygons[rect];
        var cell = grid.Cell;
        var k0 = 0;
        while (k0 < count)
        {
            var target = side[k0];
            var k1 = k0;
            // Owners 2, 2, -1, 3 make two links: one over cells 0 to 1 and one over cell 3. The
            // gap is skipped.
            while (k1 + 1 < count && side[k1 + 1] == target)
            {
                k1++;
            }

            if (target >= 0 && target != rect)
            {
                // The run's ends on the side's line, low end first; across +x or -z the low end is on the walker's right.
                Vector2 lo, hi;
                if (across is 0 or 2)
                {
                    var x = across == 0 ? self.MaxX : self.MinX;
                    lo = new Vector2(x, self.MinZ + (k0 * cell));
                    hi = new Vector2(x, self.MinZ + ((k1 + 1) * cell));
                }
                else
                {
                    var z = across == 1 ? self.MaxZ : self.MinZ;
                    lo = new Vector2(self.MinX + (k0 * cell), z);
                    hi = new Vector2(self.MinX + ((k1 + 1) * cell), z);
                }

                var other = polygons[target];
                var low = OnBoth(self, other, lo);
                var high = OnBoth(self, other, hi);
                var (left, right) = across is 0 or 3 ? (high, low) : (low, high);
                links.Add(new NavLink(target, left, right, (left + right) * 0.5f));
            }

            k0 = k1 + 1;
        }
    }

    /// <summary>
    /// Takes the height halfway between the two planes, so links in both directions agree where the
    /// planes differ: 1.0 and 1.2 give 1.1. The point's Y is the world z.
    /// </summary>
    private static Vector3 OnBoth(NavPolygon a, NavPolygon b, Vector2 point) =>
        new(point.X, (a.HeightAt(point.X, point.Y) + b.HeightAt(point.X, point.Y)) * 0.5f, point.Y);
}
