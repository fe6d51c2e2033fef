namespace Nightward.Content.Level;

/// <summary>
/// Derives the walls from the spaces of the plan: every border of a space gets a wall, except where it meets a space it
/// is openly connected to. A wall between two rooms is made once. The stairwell's walls rise from the 4th floor to the
/// 5th floor's ceiling in one piece (it is open between the floors), so the 5th floor leaves them out.
/// </summary>
public static class WallPlanner
{
    private const float Tolerance = 0.005f;

    /// <summary>The wall runs of both floors.</summary>
    public static IReadOnlyList<WallRun> Plan(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var runs = new List<WallRun>();
        foreach (var floor in LevelFloors.All)
        {
            PlanFloor(layout, floor, runs);
        }

        // Ends that meet a crossing wall are extended into it, which closes the corners.
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            runs[i] = run with { ExtendFrom = Meets(runs, run, run.From), ExtendTo = Meets(runs, run, run.To) };
        }

        return runs;
    }

    private static void PlanFloor(LevelLayout layout, LevelFloor floor, List<WallRun> runs)
    {
        var edges = new Dictionary<(PlanAxis Axis, int Line), List<Edge>>();
        foreach (var space in layout.Spaces.Where(s => s.Floor == floor))
        {
            var r = space.Rect;
            Add(edges, new Edge(PlanAxis.AlongX, r.MinZ, r.MinX, r.MaxX, null, space));
            Add(edges, new Edge(PlanAxis.AlongX, r.MaxZ, r.MinX, r.MaxX, space, null));
            Add(edges, new Edge(PlanAxis.AlongZ, r.MinX, r.MinZ, r.MaxZ, null, space));
            Add(edges, new Edge(PlanAxis.AlongZ, r.MaxX, r.MinZ, r.MaxZ, space, null));
        }

        var floorBase = LevelFloors.Base(floor);
        var top = floorBase + LevelDimensions.StoreyHeight;
        var shaftTop = LevelFloors.Base(LevelFloor.Fifth) + LevelDimensions.StoreyHeight;
        foreach (var ((axis, _), group) in edges.OrderBy(e => e.Key.Axis).ThenBy(e => e.Key.Line))
        {
            var line = group[0].Line;
            var points = group.SelectMany(e => new[] { e.From, e.To }).Distinct().Order().ToList();
            WallRun? open = null;
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var (a, b) = (points[i], points[i + 1]);
                var mid = (a + b) * 0.5f;
                var low = group.FirstOrDefault(e => e.Low is not null && e.From < mid && e.To > mid)?.Low;
                var high = group.FirstOrDefault(e => e.High is not null && e.From < mid && e.To > mid)?.High;
                var wall = (low is not null || high is not null) && !(low is not null && high is not null && layout.AreOpen(floor, low.Name, high.Name));
                var tall = low?.Kind == SpaceKind.Stairwell || high?.Kind == SpaceKind.Stairwell;
                if (tall && floor != LevelFloor.Fourth)
                {
                    wall = false;
                }

                WallRun? piece = wall
                    ? tall
                        ? new WallRun(axis, line, a, b, floorBase, shaftTop, false, false, LevelRegions.Stairwell)
                        : new WallRun(axis, line, a, b, floorBase, top, false, false, LevelFloors.Region(floor))
                    : null;
                if (open is { } current && piece is { } next && MathF.Abs(current.To - next.From) < Tolerance && current.Top == next.Top && current.Region == next.Region)
                {
                    open = current with { To = next.To };
                    continue;
                }

                if (open is { } finished)
                {
                    runs.Add(finished);
                }

                open = piece;
            }

            if (open is { } last)
            {
                runs.Add(last);
            }
        }
    }

    private static void Add(Dictionary<(PlanAxis, int), List<Edge>> edges, Edge edge)
    {
        var key = (edge.Axis, (int)MathF.Round(edge.Line * 100f));
        if (!edges.TryGetValue(key, out var list))
        {
            list = [];
            edges.Add(key, list);
        }

        list.Add(edge);
    }

    /// <summary>Whether a wall crossing the run's axis passes through the run's end at <paramref name="along"/>.</summary>
    private static bool Meets(List<WallRun> runs, WallRun run, float along) =>
        runs.Any(other => other.Axis != run.Axis
            && MathF.Abs(other.Line - along) < Tolerance
            && other.From - Tolerance <= run.Line && other.To + Tolerance >= run.Line
            && other.Bottom < run.Top && other.Top > run.Bottom);

    /// <summary>A border of a space on a line: the space lies on its high side (growing coordinate) or its low side.</summary>
    private sealed record Edge(PlanAxis Axis, float Line, float From, float To, LevelSpace? Low, LevelSpace? High);
}
