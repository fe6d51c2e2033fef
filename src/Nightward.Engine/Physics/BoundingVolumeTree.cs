using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>
/// A bounding volume hierarchy over a fixed set of boxes, built once with a binned surface-area heuristic. Items are
/// numbered 0..n-1 in the tree's own order (leaves hold consecutive runs); <see cref="Build"/> returns that order.
/// </summary>
internal sealed class BoundingVolumeTree
{
    private const int MaxLeafSize = 4;
    private const int BinCount = 12;
    private const int MaxDepth = 48;
    private const int StackSize = (2 * MaxDepth) + 4;

    private TreeNode[] _nodes = [];
    private int _nodeCount;
    private int[] _order = [];
    private Vector3[] _mins = [];
    private Vector3[] _maxs = [];
    private Vector3[] _centroids = [];

    /// <summary>How many items the tree holds.</summary>
    public int Count { get; private set; }

    /// <summary>Builds the tree; returns, for each tree item, the index of the box it came from.</summary>
    public int[] Build(ReadOnlySpan<Vector3> mins, ReadOnlySpan<Vector3> maxs)
    {
        var count = mins.Length;
        Count = count;
        _order = new int[count];
        _mins = mins.ToArray();
        _maxs = maxs.ToArray();
        _centroids = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            _order[i] = i;
            _centroids[i] = (_mins[i] + _maxs[i]) * 0.5f;
        }

        _nodes = new TreeNode[Math.Max(1, (2 * count) - 1)];
        _nodeCount = 1;
        if (count == 0)
        {
            _nodes[0] = new TreeNode { Min = Vector3.Zero, Max = Vector3.Zero, Start = 0, Count = 0 };
            return _order;
        }

        Split(0, 0, count, 0);
        return _order;
    }

    /// <summary>Walks the leaves a ray reaches within its distance, nearer children first, shrinking the distance as the visitor asks.</summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, ITreeRayVisitor
    {
        if (Count == 0)
        {
            return;
        }

        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Span<int> stack = stackalloc int[StackSize];
        Span<float> stackNear = stackalloc float[StackSize];
        var top = 0;
        if (!Enter(_nodes[0], origin, inverse, maxDistance, out var rootNear))
        {
            return;
        }

        stack[top] = 0;
        stackNear[top++] = rootNear;
        while (top > 0)
        {
            top--;
            if (stackNear[top] > maxDistance)
            {
                continue;
            }

            ref readonly var node = ref _nodes[stack[top]];
            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    maxDistance = visitor.Visit(i, maxDistance);
                }

                continue;
            }

            var left = node.Start;
            var right = left + 1;
            var hitLeft = Enter(_nodes[left], origin, inverse, maxDistance, out var nearLeft);
            var hitRight = Enter(_nodes[right], origin, inverse, maxDistance, out var nearRight);
            if (hitLeft && hitRight)
            {
                // Push the farther child first so that the nearer one is visited first.
                if (nearLeft <= nearRight)
                {
                    stack[top] = right;
                    stackNear[top++] = nearRight;
                    stack[top] = left;
                    stackNear[top++] = nearLeft;
                }
                else
                {
                    stack[top] = left;
                    stackNear[top++] = nearLeft;
                    stack[top] = right;
                    stackNear[top++] = nearRight;
                }
            }
            else if (hitLeft)
            {
                stack[top] = left;
                stackNear[top++] = nearLeft;
            }
            else if (hitRight)
            {
                stack[top] = right;
                stackNear[top++] = nearRight;
            }
        }
    }

    /// <summary>Adds every item whose box overlaps or touches the query box.</summary>
    public void Overlap(Vector3 min, Vector3 max, List<int> results)
    {
        if (Count == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[StackSize];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly var node = ref _nodes[stack[--top]];
            if (node.Min.X > max.X || node.Max.X < min.X || node.Min.Y > max.Y || node.Max.Y < min.Y || node.Min.Z > max.Z || node.Max.Z < min.Z)
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.Start; i < node.Start + node.Count; i++)
                {
                    results.Add(i);
                }

                continue;
            }

            stack[top++] = node.Start;
            stack[top++] = node.Start + 1;
        }
    }

    // A huge but finite inverse keeps the slab products free of 0 * infinity.
    private static float Inverse(float d) => MathF.Abs(d) > 1e-30f ? 1f / d : (d >= 0f ? 1e30f : -1e30f);

    private static bool Enter(in TreeNode node, Vector3 origin, Vector3 inverse, float maxDistance, out float near)
    {
        var t1 = (node.Min - origin) * inverse;
        var t2 = (node.Max - origin) * inverse;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        near = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var far = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        return near <= far;
    }

    private void Split(int nodeIndex, int start, int count, int depth)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centroidMin = min;
        var centroidMax = max;
        for (var i = start; i < start + count; i++)
        {
            var item = _order[i];
            min = Vector3.Min(min, _mins[item]);
            max = Vector3.Max(max, _maxs[item]);
            centroidMin = Vector3.Min(centroidMin, _centroids[item]);
            centroidMax = Vector3.Max(centroidMax, _centroids[item]);
        }

        ref var node = ref _nodes[nodeIndex];
        node.Min = min;
        node.Max = max;
        // Past the depth limit a node stays a leaf however many items it holds, which bounds the traversal stacks.
        if (count <= MaxLeafSize || depth >= MaxDepth)
        {
            MakeLeaf(nodeIndex, start, count);
            return;
        }

        var mid = ChooseSplit(start, count, centroidMin, centroidMax, Area(min, max), out var axis, out var position)
            ? Partition(start, count, axis, position)
            : start;

        // Coinciding centroids leave nothing to split by; halving the run keeps the leaves small anyway.
        if (mid == start || mid == start + count)
        {
            if (count <= MaxLeafSize * 2)
            {
                MakeLeaf(nodeIndex, start, count);
                return;
            }

            mid = start + (count / 2);
        }

        var left = _nodeCount;
        _nodeCount += 2;
        _nodes[nodeIndex].Start = left;
        _nodes[nodeIndex].Count = 0;
        Split(left, start, mid - start, depth + 1);
        Split(left + 1, mid, start + count - mid, depth + 1);
    }

    private void MakeLeaf(int nodeIndex, int start, int count)
    {
        _nodes[nodeIndex].Start = start;
        _nodes[nodeIndex].Count = count;
    }

    private bool ChooseSplit(int start, int count, Vector3 centroidMin, Vector3 centroidMax, float parentArea, out int axis, out float position)
    {
        axis = -1;
        position = 0f;
        var bestCost = count * parentArea;
        Span<int> binCounts = stackalloc int[BinCount];
        Span<Vector3> binMins = stackalloc Vector3[BinCount];
        Span<Vector3> binMaxs = stackalloc Vector3[BinCount];
        Span<float> rightArea = stackalloc float[BinCount];
        Span<int> rightCount = stackalloc int[BinCount];
        for (var a = 0; a < 3; a++)
        {
            var lo = Component(centroidMin, a);
            var extent = Component(centroidMax, a) - lo;
            if (extent <= 1e-6f)
            {
                continue;
            }

            binCounts.Clear();
            binMins.Fill(new Vector3(float.PositiveInfinity));
            binMaxs.Fill(new Vector3(float.NegativeInfinity));
            var scale = BinCount / extent;
            for (var i = start; i < start + count; i++)
            {
                var item = _order[i];
                var bin = Math.Min(BinCount - 1, (int)((Component(_centroids[item], a) - lo) * scale));
                binCounts[bin]++;
                binMins[bin] = Vector3.Min(binMins[bin], _mins[item]);
                binMaxs[bin] = Vector3.Max(binMaxs[bin], _maxs[item]);
            }

            var accMin = new Vector3(float.PositiveInfinity);
            var accMax = new Vector3(float.NegativeInfinity);
            var accCount = 0;
            for (var b = BinCount - 1; b > 0; b--)
            {
                accCount += binCounts[b];
                if (binCounts[b] > 0)
                {
                    accMin = Vector3.Min(accMin, binMins[b]);
                    accMax = Vector3.Max(accMax, binMaxs[b]);
                }

                rightCount[b] = accCount;
                rightArea[b] = accCount > 0 ? Area(accMin, accMax) : 0f;
            }

            accMin = new Vector3(float.PositiveInfinity);
            accMax = new Vector3(float.NegativeInfinity);
            accCount = 0;
            for (var b = 0; b < BinCount - 1; b++)
            {
                accCount += binCounts[b];
                if (binCounts[b] > 0)
                {
                    accMin = Vector3.Min(accMin, binMins[b]);
                    accMax = Vector3.Max(accMax, binMaxs[b]);
                }

                if (accCount == 0 || rightCount[b + 1] == 0)
                {
                    continue;
                }

                var cost = (accCount * Area(accMin, accMax)) + (rightCount[b + 1] * rightArea[b + 1]);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    axis = a;
                    position = lo + ((b + 1) / scale);
                }
            }
        }

        // A large node is split even when keeping it whole looks as cheap, so that leaves stay small.
        if (axis < 0 && count > MaxLeafSize * 2)
        {
            var extent = centroidMax - centroidMin;
            axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
            position = (Component(centroidMin, axis) + Component(centroidMax, axis)) * 0.5f;
            return Component(extent, axis) > 1e-6f;
        }

        return axis >= 0;
    }

    private int Partition(int start, int count, int axis, float position)
    {
        var i = start;
        var j = start + count - 1;
        while (i <= j)
        {
            if (Component(_centroids[_order[i]], axis) < position)
            {
                i++;
            }
            else
            {
                (_order[i], _order[j]) = (_order[j], _order[i]);
                j--;
            }
        }

        return i;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(max - min, Vector3.Zero);
        return (d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X);
    }
}
