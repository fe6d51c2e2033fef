using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>
/// A bounding volume hierarchy over boxes, built with a binned surface-area heuristic and kept up to date by single
/// insertions and removals. Items are numbers the caller chooses; <see cref="Build"/> numbers its boxes 0..n-1 in the
/// tree's own order (neighbouring leaves hold neighbouring numbers) and returns that order. Every node's box is the
/// exact union of what lies below it, and no leaf lies deeper than a fixed depth.
/// </summary>
internal sealed class BoundingVolumeTree
{
    // The deepest level a leaf may sit at; it bounds the traversal stacks.
    private const int MaxDepth = 48;

    private const int MaxLeafSize = 4;

    // How much larger than when it was formed a leaf may grow by items moving within it before they must find a new place.
    private const float MaxLeafGrowth = 2f;

    private const int BinCount = 12;

    // A walk keeps at most one waiting sibling per level above the node it is at.
    private const int StackSize = MaxDepth + 2;
    private const int None = -1;

    private TreeNode[] _nodes = [];
    private int[] _parents = [];
    private int[] _heights = [];
    private int[] _capacities = [];
    private Vector3[] _formedMins = [];
    private Vector3[] _formedMaxs = [];
    private int _nodeCount;
    private int _freePair = None;
    private int[] _leafItems = [];
    private int _leafItemCount;
    private int _freeRun = None;
    private int[] _itemLeaves = [];
    private Vector3[] _itemMins = [];
    private Vector3[] _itemMaxs = [];
    private int[] _order = [];
    private Vector3[] _centroids = [];

    /// <summary>An empty tree, ready for insertions.</summary>
    public BoundingVolumeTree() => Build([], []);

    /// <summary>How many items the tree holds.</summary>
    public int Count { get; private set; }

    /// <summary>Builds the tree afresh over these boxes; returns, for each item, the index of the box it came from.</summary>
    public int[] Build(ReadOnlySpan<Vector3> mins, ReadOnlySpan<Vector3> maxs)
    {
        var count = mins.Length;
        Count = count;
        _order = new int[count];
        _centroids = new Vector3[count];
        var boxMins = mins.ToArray();
        var boxMaxs = maxs.ToArray();
        for (var i = 0; i < count; i++)
        {
            _order[i] = i;
            _centroids[i] = (boxMins[i] + boxMaxs[i]) * 0.5f;
        }

        var nodeCapacity = Math.Max(1, (2 * count) - 1);
        _nodes = new TreeNode[nodeCapacity];
        _parents = new int[nodeCapacity];
        _heights = new int[nodeCapacity];
        _capacities = new int[nodeCapacity];
        _formedMins = new Vector3[nodeCapacity];
        _formedMaxs = new Vector3[nodeCapacity];
        _nodeCount = 1;
        _freePair = None;
        _parents[0] = None;

        // Leaves get room for MaxLeafSize items, so that items inserted later can join them.
        _leafItems = new int[Math.Max(MaxLeafSize, count * 2)];
        _leafItemCount = 0;
        _freeRun = None;
        _itemLeaves = new int[count];
        _itemMins = new Vector3[count];
        _itemMaxs = new Vector3[count];
        if (count == 0)
        {
            _nodes[0] = new TreeNode { Min = Vector3.Zero, Max = Vector3.Zero, Start = AllocateRun(MaxLeafSize), Count = 0 };
            _capacities[0] = MaxLeafSize;
            return _order;
        }

        Split(0, 0, count, 0, boxMins, boxMaxs);
        for (var k = 0; k < count; k++)
        {
            _itemMins[k] = boxMins[_order[k]];
            _itemMaxs[k] = boxMaxs[_order[k]];
        }

        _centroids = [];
        return _order;
    }

    /// <summary>Adds an item that the tree does not hold where it adds least to the cost of queries (by the surface-area measure).</summary>
    public void Insert(int item, Vector3 min, Vector3 max)
    {
        if (item >= _itemLeaves.Length)
        {
            var size = Math.Max(item + 1, _itemLeaves.Length * 2);
            Array.Resize(ref _itemLeaves, size);
            Array.Resize(ref _itemMins, size);
            Array.Resize(ref _itemMaxs, size);
        }

        _itemMins[item] = min;
        _itemMaxs[item] = max;
        Count++;
        if (Count == 1)
        {
            AddToLeaf(0, item);
            Refit(0);
            MarkFormed(0);
            return;
        }

        // Going down, take the child where the item costs least by the surface-area measure (every node and every item
        // test costs its area); stop where pairing the item with a whole subtree under a new parent is cheaper still.
        var itemArea = Area(min, max);
        var index = 0;
        var depth = 0;
        while (_nodes[index].Count == 0)
        {
            ref readonly var node = ref _nodes[index];
            var combined = Area(Vector3.Min(node.Min, min), Vector3.Max(node.Max, max));
            var growth = combined - Area(node.Min, node.Max);
            var left = node.Start;
            var leftCost = growth + PlacementCost(left, min, max, itemArea);
            var rightCost = growth + PlacementCost(left + 1, min, max, itemArea);
            var fits = depth + 1 + _heights[index] <= MaxDepth;
            if (fits && combined + itemArea <= leftCost && combined + itemArea <= rightCost)
            {
                break;
            }

            index = leftCost <= rightCost ? left : left + 1;
            depth++;
        }

        // A leaf at the deepest level takes the item whether it has room or not.
        if (_nodes[index].Count > 0
            && (depth >= MaxDepth || (_nodes[index].Count < _capacities[index] && JoinCost(index, min, max) <= PairCost(index, min, max, itemArea))))
        {
            AddToLeaf(index, item);
            Refit(index);
            MarkFormed(index);
            return;
        }

        PairWith(index, item);
    }

    /// <summary>
    /// Gives an item a new box in its own leaf, as long as the leaf stays within <see cref="MaxLeafGrowth"/> times the
    /// area it was formed with (a door that swung, a drawer that slid); otherwise leaves the item as it was and returns
    /// false, and the item is better taken out and inserted afresh.
    /// </summary>
    public bool TryMove(int item, Vector3 min, Vector3 max)
    {
        var leaf = _itemLeaves[item];
        ref readonly var node = ref _nodes[leaf];
        var leafMin = min;
        var leafMax = max;
        for (var k = node.Start; k < node.Start + node.Count; k++)
        {
            var other = _leafItems[k];
            if (other != item)
            {
                leafMin = Vector3.Min(leafMin, _itemMins[other]);
                leafMax = Vector3.Max(leafMax, _itemMaxs[other]);
            }
        }

        var formed = Area(_formedMins[leaf], _formedMaxs[leaf]);
        if (Area(Vector3.Min(leafMin, _formedMins[leaf]), Vector3.Max(leafMax, _formedMaxs[leaf])) > formed * MaxLeafGrowth)
        {
            return false;
        }

        _itemMins[item] = min;
        _itemMaxs[item] = max;
        Refit(leaf);
        return true;
    }

    /// <summary>Takes out an item that the tree holds; a leaf left empty goes and its sibling takes its parent's place.</summary>
    public void Remove(int item)
    {
        var leaf = _itemLeaves[item];
        _itemLeaves[item] = None;
        Count--;
        ref var node = ref _nodes[leaf];
        var last = node.Start + node.Count - 1;
        var at = node.Start;
        while (_leafItems[at] != item)
        {
            at++;
        }

        _leafItems[at] = _leafItems[last];
        node.Count--;
        if (node.Count > 0)
        {
            Refit(leaf);
            return;
        }

        // An empty tree keeps its root as an empty leaf.
        if (leaf == 0)
        {
            return;
        }

        var parent = _parents[leaf];
        var pair = _nodes[parent].Start;
        FreeRun(node.Start, _capacities[leaf]);
        MoveNode(leaf == pair ? pair + 1 : pair, parent);
        _nodes[pair].Start = _freePair;
        _freePair = pair;
        Refit(parent);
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
                    maxDistance = visitor.Visit(_leafItems[i], maxDistance);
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
                    results.Add(_leafItems[i]);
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

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(max - min, Vector3.Zero);
        return (d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X);
    }

    /// <summary>
    /// The least the item can cost under a node: joining a leaf with room or pairing with it, or, below an inner node,
    /// the node's growth and the item's own leaf.
    /// </summary>
    private float PlacementCost(int index, Vector3 min, Vector3 max, float itemArea)
    {
        ref readonly var node = ref _nodes[index];
        if (node.Count == 0)
        {
            return Area(Vector3.Min(node.Min, min), Vector3.Max(node.Max, max)) - Area(node.Min, node.Max) + itemArea;
        }

        var pair = PairCost(index, min, max, itemArea);
        return node.Count < _capacities[index] ? MathF.Min(pair, JoinCost(index, min, max)) : pair;
    }

    /// <summary>What a new parent over a node and a leaf of the item's own adds.</summary>
    private float PairCost(int index, Vector3 min, Vector3 max, float itemArea)
    {
        ref readonly var node = ref _nodes[index];
        return Area(Vector3.Min(node.Min, min), Vector3.Max(node.Max, max)) + itemArea;
    }

    /// <summary>What the item adds by joining a leaf: the grown leaf is tested for one more item, and for the others over a larger area.</summary>
    private float JoinCost(int leaf, Vector3 min, Vector3 max)
    {
        ref readonly var node = ref _nodes[leaf];
        var grown = Area(Vector3.Min(node.Min, min), Vector3.Max(node.Max, max));
        return (grown * (node.Count + 1)) - (Area(node.Min, node.Max) * node.Count);
    }

    /// <summary>Puts a new parent in a node's place, with the node and a new leaf holding the item as its children.</summary>
    private void PairWith(int index, int item)
    {
        var pair = AllocatePair();
        MoveNode(index, pair);
        _parents[pair] = index;
        var leaf = pair + 1;
        _parents[leaf] = index;
        _heights[leaf] = 0;
        _capacities[leaf] = MaxLeafSize;
        _nodes[leaf] = new TreeNode { Start = AllocateRun(MaxLeafSize), Count = 0 };
        AddToLeaf(leaf, item);
        _nodes[index] = new TreeNode { Start = pair, Count = 0 };
        Refit(leaf);
        MarkFormed(leaf);
    }

    /// <summary>Remembers a leaf's present box as the one it was formed with.</summary>
    private void MarkFormed(int leaf)
    {
        _formedMins[leaf] = _nodes[leaf].Min;
        _formedMaxs[leaf] = _nodes[leaf].Max;
    }

    /// <summary>Copies a node into another slot (whose parent stays) and points its children or items at the new slot.</summary>
    private void MoveNode(int from, int to)
    {
        var node = _nodes[from];
        _nodes[to] = node;
        _heights[to] = _heights[from];
        _capacities[to] = _capacities[from];
        _formedMins[to] = _formedMins[from];
        _formedMaxs[to] = _formedMaxs[from];
        if (node.Count > 0)
        {
            for (var i = node.Start; i < node.Start + node.Count; i++)
            {
                _itemLeaves[_leafItems[i]] = to;
            }
        }
        else
        {
            _parents[node.Start] = to;
            _parents[node.Start + 1] = to;
        }
    }

    private void AddToLeaf(int leaf, int item)
    {
        var capacity = _capacities[leaf];
        if (_nodes[leaf].Count == capacity)
        {
            // Only a leaf at the deepest level takes more than it has room for; its items move to a run twice the size.
            var grown = Math.Max(MaxLeafSize, capacity * 2);
            var start = AllocateRun(grown);
            Array.Copy(_leafItems, _nodes[leaf].Start, _leafItems, start, capacity);
            FreeRun(_nodes[leaf].Start, capacity);
            _nodes[leaf].Start = start;
            _capacities[leaf] = grown;
        }

        ref var node = ref _nodes[leaf];
        _leafItems[node.Start + node.Count] = item;
        node.Count++;
        _itemLeaves[item] = leaf;
    }

    /// <summary>Brings the boxes and heights of a node and all its ancestors up to date.</summary>
    private void Refit(int index)
    {
        for (var i = index; i != None; i = _parents[i])
        {
            ref var node = ref _nodes[i];
            if (node.Count > 0)
            {
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                for (var k = node.Start; k < node.Start + node.Count; k++)
                {
                    var item = _leafItems[k];
                    min = Vector3.Min(min, _itemMins[item]);
                    max = Vector3.Max(max, _itemMaxs[item]);
                }

                node.Min = min;
                node.Max = max;
            }
            else
            {
                ref readonly var left = ref _nodes[node.Start];
                ref readonly var right = ref _nodes[node.Start + 1];
                node.Min = Vector3.Min(left.Min, right.Min);
                node.Max = Vector3.Max(left.Max, right.Max);
                _heights[i] = 1 + Math.Max(_heights[node.Start], _heights[node.Start + 1]);
            }
        }
    }

    private int AllocatePair()
    {
        if (_freePair != None)
        {
            var pair = _freePair;
            _freePair = _nodes[pair].Start;
            return pair;
        }

        if (_nodeCount + 2 > _nodes.Length)
        {
            var size = Math.Max(_nodeCount + 2, _nodes.Length * 2);
            Array.Resize(ref _nodes, size);
            Array.Resize(ref _parents, size);
            Array.Resize(ref _heights, size);
            Array.Resize(ref _capacities, size);
            Array.Resize(ref _formedMins, size);
            Array.Resize(ref _formedMaxs, size);
        }

        _nodeCount += 2;
        return _nodeCount - 2;
    }

    /// <summary>A run of item slots for a leaf; runs of the usual leaf size are reused, longer ones come from the end.</summary>
    private int AllocateRun(int capacity)
    {
        if (capacity == MaxLeafSize && _freeRun != None)
        {
            var run = _freeRun;
            _freeRun = _leafItems[run];
            return run;
        }

        if (_leafItemCount + capacity > _leafItems.Length)
        {
            Array.Resize(ref _leafItems, Math.Max(_leafItemCount + capacity, _leafItems.Length * 2));
        }

        _leafItemCount += capacity;
        return _leafItemCount - capacity;
    }

    // Runs of other sizes are left unused until the next build; only leaves at the deepest level ever need them.
    private void FreeRun(int start, int capacity)
    {
        if (capacity == MaxLeafSize)
        {
            _leafItems[start] = _freeRun;
            _freeRun = start;
        }
    }

    /// <summary>Splits a run of items under a node; returns the node's height.</summary>
    private int Split(int nodeIndex, int start, int count, int depth, Vector3[] mins, Vector3[] maxs)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var centroidMin = min;
        var centroidMax = max;
        for (var i = start; i < start + count; i++)
        {
            var item = _order[i];
            min = Vector3.Min(min, mins[item]);
            max = Vector3.Max(max, maxs[item]);
            centroidMin = Vector3.Min(centroidMin, _centroids[item]);
            centroidMax = Vector3.Max(centroidMax, _centroids[item]);
        }

        ref var node = ref _nodes[nodeIndex];
        node.Min = min;
        node.Max = max;
        // Past the depth limit a node stays a leaf however many items it holds, which bounds the traversal stacks.
        if (count <= MaxLeafSize || depth >= MaxDepth)
        {
            return MakeLeaf(nodeIndex, start, count);
        }

        var mid = ChooseSplit(start, count, centroidMin, centroidMax, Area(min, max), mins, maxs, out var axis, out var position)
            ? Partition(start, count, axis, position)
            : start;

        // Coinciding centroids leave nothing to split by; halving the run keeps the leaves small anyway.
        if (mid == start || mid == start + count)
        {
            if (count <= MaxLeafSize * 2)
            {
                return MakeLeaf(nodeIndex, start, count);
            }

            mid = start + (count / 2);
        }

        var left = _nodeCount;
        _nodeCount += 2;
        _nodes[nodeIndex].Start = left;
        _nodes[nodeIndex].Count = 0;
        _parents[left] = nodeIndex;
        _parents[left + 1] = nodeIndex;
        var leftHeight = Split(left, start, mid - start, depth + 1, mins, maxs);
        var rightHeight = Split(left + 1, mid, start + count - mid, depth + 1, mins, maxs);
        _heights[nodeIndex] = 1 + Math.Max(leftHeight, rightHeight);
        return _heights[nodeIndex];
    }

    /// <summary>Makes a node a leaf over the items numbered start..start+count-1 (numbers follow the build's order).</summary>
    private int MakeLeaf(int nodeIndex, int start, int count)
    {
        var capacity = Math.Max(count, MaxLeafSize);
        var run = AllocateRun(capacity);
        for (var k = 0; k < count; k++)
        {
            _leafItems[run + k] = start + k;
            _itemLeaves[start + k] = nodeIndex;
        }

        _nodes[nodeIndex].Start = run;
        _nodes[nodeIndex].Count = count;
        _capacities[nodeIndex] = capacity;
        _heights[nodeIndex] = 0;
        MarkFormed(nodeIndex);
        return 0;
    }

    private bool ChooseSplit(
        int start, int count, Vector3 centroidMin, Vector3 centroidMax, float parentArea, Vector3[] mins, Vector3[] maxs, out int axis, out float position)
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
                binMins[bin] = Vector3.Min(binMins[bin], mins[item]);
                binMaxs[bin] = Vector3.Max(binMaxs[bin], maxs[item]);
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
}
