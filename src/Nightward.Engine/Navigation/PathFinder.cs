using System.Numerics;
using System.Runtime.InteropServices;

namespace Nightward.Engine.Navigation;

/// <summary>
/// A* over the mesh's polygons (each polygon entered at the midpoint of the link used to reach it), guided by the
/// larger of the straight distance and the landmarks' bound, then the funnel pass that pulls the corridor of links
/// tight into corners. Buffers are kept between searches: a search allocates nothing once they have grown to the
/// mesh's size.
/// </summary>
internal sealed class PathFinder
{
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly Vector3[] _entry;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly List<int> _corridor = [];
    private readonly List<(Vector3 Left, Vector3 Right)> _portals = [];
    private (float Score, int Order, int Polygon)[] _heap;
    private int _heapCount;
    private int _order;
    private int _stamp;

    public PathFinder(int polygonCount)
    {
        _cost = new float[polygonCount];
        _parent = new int[polygonCount];
        _parentLink = new int[polygonCount];
        _entry = new Vector3[polygonCount];
        _seen = new int[polygonCount];
        _closed = new int[polygonCount];
        _heap = new (float, int, int)[Math.Max(16, polygonCount)];
    }

    /// <summary>
    /// Searches from <paramref name="start"/> towards <paramref name="goal"/> (-1 when the target is off the mesh).
    /// Returns whether the goal was reached; <paramref name="end"/> is the goal, or else the reached polygon nearest the target.
    /// </summary>
    public bool Search(NavPolygon[] polygons, NavLink[] links, LandmarkTable landmarks, int start, Vector3 startPoint, int goal, Vector3 goalPoint, Vector3 target, int areaMask, out int end)
    {
        Span<float> low = stackalloc float[LandmarkTable.MaxLandmarks];
        Span<float> high = stackalloc float[LandmarkTable.MaxLandmarks];
        var guided = goal >= 0 && landmarks.Count > 0;
        if (guided)
        {
            landmarks.GoalBounds(goal, low[..landmarks.Count], high[..landmarks.Count]);
        }

        NextStamp();
        _heapCount = 0;
        _order = 0;
        _seen[start] = _stamp;
        _cost[start] = 0f;
        _entry[start] = startPoint;
        _parent[start] = -1;
        Push(Vector3.Distance(startPoint, goalPoint), start);

        while (_heapCount > 0)
        {
            var polygon = Pop();
            if (_closed[polygon] == _stamp)
            {
                continue;
            }

            _closed[polygon] = _stamp;
            if (polygon == goal)
            {
                end = goal;
                return true;
            }

            ref readonly var from = ref polygons[polygon];
            var here = _entry[polygon];
            var cost = _cost[polygon];
            for (var l = from.FirstLink; l < from.FirstLink + from.LinkCount; l++)
            {
                ref readonly var link = ref links[l];
                var next = link.Target;
                if (_closed[next] == _stamp || (areaMask & (1 << polygons[next].Area)) == 0)
                {
                    continue;
                }

                var nextCost = cost + Vector3.Distance(here, link.Mid);
                if (_seen[next] == _stamp && nextCost >= _cost[next])
                {
                    continue;
                }

                _seen[next] = _stamp;
                _cost[next] = nextCost;
                _entry[next] = link.Mid;
                _parent[next] = polygon;
                _parentLink[next] = l;
                var estimate = Vector3.Distance(link.Mid, goalPoint);
                if (guided)
                {
                    estimate = MathF.Max(estimate, landmarks.Estimate(landmarks.LinkPortal[l], low[..landmarks.Count], high[..landmarks.Count]));
                }

                Push(nextCost + estimate, next);
            }
        }

        // The goal is out of reach: the path leads to the reached polygon nearest the target.
        end = start;
        var nearest = float.PositiveInfinity;
        for (var p = 0; p < polygons.Length; p++)
        {
            if (_closed[p] != _stamp)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(polygons[p].ClosestPoint(target), target);
            if (distance < nearest)
            {
                nearest = distance;
                end = p;
            }
        }

        return false;
    }

    /// <summary>Writes the corners from the start point to the end point through the corridor of the last search that leads to <paramref name="end"/>.</summary>
    public void BuildCorners(NavLink[] links, int end, Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        _corridor.Clear();
        for (var polygon = end; _parent[polygon] >= 0; polygon = _parent[polygon])
        {
            _corridor.Add(_parentLink[polygon]);
        }

        _portals.Clear();
        _portals.Add((startPoint, startPoint));
        for (var i = _corridor.Count - 1; i >= 0; i--)
        {
            ref readonly var link = ref links[_corridor[i]];
            _portals.Add((link.Left, link.Right));
        }

        _portals.Add((endPoint, endPoint));
        Funnel(CollectionsMarshal.AsSpan(_portals), corners);
    }

    // Twice the signed area of the triangle a, b, c seen from above: positive when c lies left of the line a to b.
    private static float Area(Vector3 a, Vector3 b, Vector3 c) => ((b.X - a.X) * (c.Z - a.Z)) - ((c.X - a.X) * (b.Z - a.Z));

    private static bool SameSpot(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    private static void AddCorner(List<Vector3> corners, Vector3 point)
    {
        if (corners.Count == 0 || !SameSpot(corners[^1], point) || MathF.Abs(corners[^1].Y - point.Y) > 1e-4f)
        {
            corners.Add(point);
        }
    }

    /// <summary>
    /// Pulls a string through the portals: the funnel from the apex narrows portal by portal; when one side crosses
    /// the other, the crossed side's point becomes a corner and the new apex, and the walk restarts from there.
    /// </summary>
    private static void Funnel(ReadOnlySpan<(Vector3 Left, Vector3 Right)> portals, List<Vector3> corners)
    {
        var apex = portals[0].Left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (var i = 1; i < portals.Length; i++)
        {
            var (nextLeft, nextRight) = portals[i];
            if (Area(apex, right, nextRight) >= 0f)
            {
                if (SameSpot(apex, right) || Area(apex, left, nextRight) < 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = apex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Area(apex, left, nextLeft) <= 0f)
            {
                if (SameSpot(apex, left) || Area(apex, right, nextLeft) > 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        var last = portals[^1].Left;
        if (corners.Count < 2 || !SameSpot(corners[^1], last))
        {
            corners.Add(last);
        }
    }

    private void NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 0;
        }

        _stamp++;
    }

    private void Push(float score, int polygon)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
        }

        var item = (score, _order++, polygon);
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (!Before(item, _heap[parent]))
            {
                break;
            }

            _heap[i] = _heap[parent];
            i = parent;
        }

        _heap[i] = item;
    }

    private int Pop()
    {
        var top = _heap[0].Polygon;
        var item = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child]))
            {
                child++;
            }

            if (!Before(_heap[child], item))
            {
                break;
            }

            _heap[i] = _heap[child];
            i = child;
        }

        if (_heapCount > 0)
        {
            _heap[i] = item;
        }

        return top;
    }

    // Lower score first; equal scores in the order they were pushed, so that searches are repeatable.
    private static bool Before((float Score, int Order, int Polygon) a, (float Score, int Order, int Polygon) b) =>
        a.Score < b.Score || (a.Score == b.Score && a.Order < b.Order);
}
