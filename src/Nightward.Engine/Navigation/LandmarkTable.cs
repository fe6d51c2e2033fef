using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// Distances over the mesh from a few far-apart landmarks, for a path search's estimate of the way left. A search goes
/// from the midpoint of one shared edge (a portal) to the next across a polygon, so the distances are taken in that
/// same graph: portals joined, within each polygon, by straight lines. By the triangle inequality the way from a portal
/// to the goal is at least how much farther one of them lies from a landmark than the other: unlike the straight line,
/// that knows that two floors only meet at their stairs.
/// </summary>
internal sealed class LandmarkTable
{
    /// <summary>How many landmarks a mesh keeps at most.</summary>
    public const int MaxLandmarks = 8;

    private readonly int[] _polygonPortalStart;
    private readonly int[] _polygonPortals;
    private readonly float[] _distances;

    public LandmarkTable(NavPolygon[] polygons, NavLink[] links)
    {
        // One portal per shared edge: a link and its way back have the same midpoint.
        LinkPortal = new int[links.Length];
        var ids = new Dictionary<(int Low, int High, long X, long Z), int>();
        var mids = new List<Vector3>();
        var ends = new List<(int A, int B)>();
        for (var p = 0; p < polygons.Length; p++)
        {
            for (var l = polygons[p].FirstLink; l < polygons[p].FirstLink + polygons[p].LinkCount; l++)
            {
                var q = links[l].Target;
                var key = (Math.Min(p, q), Math.Max(p, q), (long)MathF.Round(links[l].Mid.X * 1000f), (long)MathF.Round(links[l].Mid.Z * 1000f));
                if (!ids.TryGetValue(key, out var id))
                {
                    id = mids.Count;
                    ids[key] = id;
                    mids.Add(links[l].Mid);
                    ends.Add((p, q));
                }

                LinkPortal[l] = id;
            }
        }

        PortalCount = mids.Count;
        (_polygonPortalStart, _polygonPortals) = PortalsByPolygon(polygons.Length, ends);
        Count = Math.Min(MaxLandmarks, PortalCount);
        _distances = new float[PortalCount * Count];
        if (Count == 0)
        {
            return;
        }

        // Farthest-point choice: each landmark is the portal farthest from those chosen (first from portal 0); a part
        // of the mesh that none reaches counts as farthest, so every island gets one when there are enough.
        var nearest = new float[PortalCount];
        Array.Fill(nearest, float.PositiveInfinity);
        var scratch = new float[PortalCount];
        Dijkstra(0, mids, ends, scratch);
        var landmark = Farthest(scratch, reachableOnly: true);
        for (var k = 0; k < Count; k++)
        {
            Dijkstra(landmark, mids, ends, scratch);
            for (var p = 0; p < PortalCount; p++)
            {
                _distances[(p * Count) + k] = scratch[p];
                nearest[p] = MathF.Min(nearest[p], scratch[p]);
            }

            landmark = Farthest(nearest, reachableOnly: false);
        }
    }

    /// <summary>For each link, the portal it crosses.</summary>
    public int[] LinkPortal { get; }

    public int PortalCount { get; }

    /// <summary>How many landmarks there are.</summary>
    public int Count { get; }

    /// <summary>The span of each landmark's distances over the portals into a polygon (the goal), written into two buffers.</summary>
    public void GoalBounds(int polygon, Span<float> low, Span<float> high)
    {
        low.Fill(float.PositiveInfinity);
        high.Fill(float.NegativeInfinity);
        for (var i = _polygonPortalStart[polygon]; i < _polygonPortalStart[polygon + 1]; i++)
        {
            var row = _polygonPortals[i] * Count;
            for (var k = 0; k < Count; k++)
            {
                var d = _distances[row + k];
                low[k] = MathF.Min(low[k], d);
                high[k] = MathF.Max(high[k], d);
            }
        }
    }

    /// <summary>A lower bound of the way from a portal to a polygon whose goal bounds are given.</summary>
    public float Estimate(int portal, ReadOnlySpan<float> low, ReadOnlySpan<float> high)
    {
        var best = 0f;
        var row = portal * Count;
        for (var k = 0; k < Count; k++)
        {
            var d = _distances[row + k];
            var gap = d < low[k] ? low[k] - d : d > high[k] ? d - high[k] : 0f;

            // A landmark that cannot reach both ends says nothing (the gap is then infinite or undefined).
            if (gap > best && float.IsFinite(gap))
            {
                best = gap;
            }
        }

        return best;
    }

    private static (int[] Start, int[] Items) PortalsByPolygon(int polygonCount, List<(int A, int B)> ends)
    {
        var start = new int[polygonCount + 1];
        foreach (var (a, b) in ends)
        {
            start[a + 1]++;
            start[b + 1]++;
        }

        for (var p = 0; p < polygonCount; p++)
        {
            start[p + 1] += start[p];
        }

        var items = new int[start[^1]];
        var fill = (int[])start.Clone();
        for (var portal = 0; portal < ends.Count; portal++)
        {
            items[fill[ends[portal].A]++] = portal;
            items[fill[ends[portal].B]++] = portal;
        }

        return (start, items);
    }

    private int Farthest(float[] distances, bool reachableOnly)
    {
        var best = 0;
        var bestDistance = -1f;
        for (var p = 0; p < PortalCount; p++)
        {
            var d = distances[p];
            if (reachableOnly && float.IsPositiveInfinity(d))
            {
                continue;
            }

            if (d > bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }

        return best;
    }

    /// <summary>Shortest distances from one portal to all, across polygons from portal to portal.</summary>
    private void Dijkstra(int source, List<Vector3> mids, List<(int A, int B)> ends, float[] distance)
    {
        Array.Fill(distance, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        distance[source] = 0f;
        queue.Enqueue(source, 0f);
        while (queue.TryDequeue(out var portal, out var d))
        {
            if (d > distance[portal])
            {
                continue;
            }

            for (var side = 0; side < 2; side++)
            {
                var polygon = side == 0 ? ends[portal].A : ends[portal].B;
                for (var i = _polygonPortalStart[polygon]; i < _polygonPortalStart[polygon + 1]; i++)
                {
                    var next = _polygonPortals[i];
                    var through = d + Vector3.Distance(mids[portal], mids[next]);
                    if (through < distance[next])
                    {
                        distance[next] = through;
                        queue.Enqueue(next, through);
                    }
                }
            }
        }
    }
}
