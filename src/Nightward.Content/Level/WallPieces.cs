namespace Nightward.Content.Level;

/// <summary>Cuts a horizontal band of a wall run around the openings in it into solid rectangles (along the run, and in height).</summary>
public static class WallPieces
{
    /// <summary>
    /// The solid rectangles of the band from <paramref name="bottom"/> to <paramref name="top"/> of a run extended by
    /// <paramref name="from"/>..<paramref name="to"/>: beside the openings full height, under and over them what is left.
    /// </summary>
    public static List<(float From, float To, float Bottom, float Top)> Cut(float from, float to, float bottom, float top, IEnumerable<WallOpening> openings)
    {
        ArgumentNullException.ThrowIfNull(openings);
        var pieces = new List<(float, float, float, float)>();
        var cursor = from;
        foreach (var opening in openings.Where(o => o.Bottom < top && o.Top > bottom && o.From < to && o.To > from).OrderBy(o => o.From))
        {
            var a = MathF.Max(opening.From, from);
            var b = MathF.Min(opening.To, to);
            if (a > cursor)
            {
                pieces.Add((cursor, a, bottom, top));
            }

            if (opening.Bottom > bottom)
            {
                pieces.Add((a, b, bottom, MathF.Min(top, opening.Bottom)));
            }

            if (opening.Top < top)
            {
                pieces.Add((a, b, MathF.Max(bottom, opening.Top), top));
            }

            cursor = MathF.Max(cursor, b);
        }

        if (to > cursor)
        {
            pieces.Add((cursor, to, bottom, top));
        }

        return pieces;
    }
}
