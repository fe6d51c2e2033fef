/*
 * Checks a bounding volume tree against brute force. Each test keeps the boxes it gave the tree,
 * applies every change to both sides, and then asks the tree for boxes and rays whose answers can
 * be worked out by hand. The tree may return extra items, because it hands over whole leaves, so
 * the checks ask for completeness, no duplicates and no removed items rather than an exact match.
 * Randomness comes from fixed seeds, so adding or reordering a draw changes every case that
 * follows it.
 */
using System.Numerics;
using Nightward.Engine.Physics;
using Nightward.Engine.Randomness;

namespace Nightward.Engine.Tests.Physics;

/// <summary>The tree, built once and then changed item by item, misses nothing that testing every box finds and hands over nothing twice.</summary>
public sealed class BoundingVolumeTreeTests
{
    /// <summary>
    /// Chooses how NewBox places boxes, so that the same sequence of changes runs on a well-spread
    /// tree and on one that splitting cannot help.
    /// </summary>
    public enum Layout
    {
        /// <summary>Boxes of many sizes spread over a building-sized space.</summary>
        Scattered,

        /// <summary>Every box on the same spot: insertions run into the depth limit and overfill its leaves.</summary>
        Piled,
    }

    /// <summary>
    /// A count of 0 builds from empty arrays, so the whole tree grows by insertion; 300 starts from
    /// a bulk build and then changes it.
    /// </summary>
    [Theory]
    [InlineData(Layout.Scattered, 0)]
    [InlineData(Layout.Scattered, 300)]
    [InlineData(Layout.Piled, 0)]
    [InlineData(Layout.Piled, 300)]
    public void InsertionsAndRemovals_KeepEveryOverlappingBoxFound_AndEveryBoxARayCrosses(Layout layout, int built)
    {
        var random = new RandomSource(5);
        // The reference: item number to current box. It must be updated with every change to the
        // tree, or the query checks compare against stale boxes.
        var boxes = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        var tree = new BoundingVolumeTree();
        var mins = new Vector3[built];
        var maxs = new Vector3[built];
        for (var i = 0; i < built; i++)
        {
            (mins[i], maxs[i]) = NewBox(random, layout);
        }

        // Build renumbers its input: item k is the box at input index order[k]. If order[0] is 17,
        // item 0 has the box mins[17] to maxs[17].
        var order = tree.Build(mins, maxs);
        for (var k = 0; k < built; k++)
        {
            boxes[k] = (mins[order[k]], maxs[order[k]]);
        }

        // Build used the numbers 0 to built - 1, so fresh items start right after them.
        var nextItem = built;
        for (var round = 0; round < 30; round++)
        {
            // Take some out (a few put straight back, elsewhere), then add new ones, reusing freed numbers too.
            var held = boxes.Keys.ToList();
            // The shuffled list is cut into two parts that do not meet: the first fifth is
            // removed, and items after it are moved, so a moved item is always still in the tree.
            random.Shuffle(held);
            var freed = new List<int>();
            foreach (var item in held.Take(held.Count / 5))
            {
                tree.Remove(item);
                boxes.Remove(item);
                freed.Add(item);
            }

            for (var i = 0; i < 40; i++)
            {
                // Even turns reuse a freed number while there are any. With 60 freed, the 40
                // insertions take freed[0], freed[2] up to freed[38] and 20 fresh numbers, so a
                // reused number must find its new box and not its old one.
                var item = i < freed.Count && i % 2 == 0 ? freed[i] : nextItem++;
                var box = NewBox(random, layout);
                tree.Insert(item, box.Min, box.Max);
                boxes[item] = box;
            }

            // Others move: in place where the tree allows it, else out and in again.
            foreach (var item in held.Skip(held.Count / 5).Take(30))
            {
                var (min, max) = boxes[item];
                // About seven in ten shifts are small enough that an in-place move is likely; the
                // others reach up to 60 along x and exercise refusal.
                var shift = random.Value < 0.7f ? new Vector3(random.Range(-0.3f, 0.3f), 0f, random.Range(-0.3f, 0.3f)) : new Vector3(random.Range(-60f, 60f), 0f, 0f);
                boxes[item] = (min + shift, max + shift);
                if (!tree.TryMove(item, min + shift, max + shift))
                {
                    // A refused move leaves the item in the tree at its old box, so it has to come
                    // out before the same number goes in again.
                    tree.Remove(item);
                    tree.Insert(item, min + shift, max + shift);
                }
            }

            Assert.Equal(boxes.Count, tree.Count);
            AssertQueriesComplete(tree, boxes, random);
        }
    }

    [Fact]
    public void AnItemThatMovesALittle_MovesInPlace_AndOneThatMovesFar_IsRefusedAndStaysWhereItWas()
    {
        var random = new RandomSource(3);
        var mins = new Vector3[200];
        var maxs = new Vector3[200];
        for (var i = 0; i < mins.Length; i++)
        {
            (mins[i], maxs[i]) = NewBox(random, Layout.Scattered);
        }

        var tree = new BoundingVolumeTree();
        var order = tree.Build(mins, maxs);
        // Item 0 is the box at input index order[0], not the first one generated.
        var (min, max) = (mins[order[0]], maxs[order[0]]);
        // A tenth of the box's own size, so the step stays small whatever size was drawn.
        var nudge = (max - min) * 0.1f;
        var far = new Vector3(150f, 0f, 0f);
        var results = new List<int>();

        Assert.True(tree.TryMove(0, min + nudge, max + nudge));
        Assert.False(tree.TryMove(0, min + far, max + far));

        // A point query 15% in from the original minimum corner. The nudged box starts at 10%, so
        // the point lies inside it, and item 0 must still be found after the refused move.
        tree.Overlap(min + (nudge * 1.5f), min + (nudge * 1.5f), results);
        Assert.Contains(0, results);
        results.Clear();
        // Boxes are at most 6 wide in x, so one left near its old place is nowhere near a query
        // 150 away.
        tree.Overlap(min + far, max + far, results);
        Assert.DoesNotContain(0, results);
    }

    [Fact]
    public void RemovingEveryItem_LeavesAnEmptyTree_ThatTakesItemsAgain()
    {
        // No Build here: insertion has to work on a tree that never had a root.
        var tree = new BoundingVolumeTree();
        var boxes = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        var random = new RandomSource(9);
        for (var item = 0; item < 50; item++)
        {
            boxes[item] = NewBox(random, Layout.Scattered);
            tree.Insert(item, boxes[item].Min, boxes[item].Max);
        }

        // Only the tree changes inside the loop; removing from the dictionary as well would alter
        // the collection being enumerated.
        foreach (var item in boxes.Keys)
        {
            tree.Remove(item);
        }

        var results = new List<int>();
        tree.Overlap(new Vector3(-1000f), new Vector3(1000f), results);
        Assert.Empty(results);

        // Number 7 was used and removed above, so this also checks that nothing of the old item
        // remains.
        tree.Insert(7, Vector3.Zero, Vector3.One);
        tree.Overlap(new Vector3(0.5f), new Vector3(2f), results);
        Assert.Equal([7], results);
    }

    private static (Vector3 Min, Vector3 Max) NewBox(RandomSource random, Layout layout)
    {
        // The piled box is constant and draws nothing from the random source.
        if (layout == Layout.Piled)
        {
            return (new Vector3(1f, 0f, 1f), new Vector3(2f, 1f, 2f));
        }

        var center = new Vector3(random.Range(-100f, 100f), random.Range(0f, 10f), random.Range(-40f, 40f));
        var half = new Vector3(random.Range(0.05f, 3f), random.Range(0.05f, 2f), random.Range(0.05f, 3f));
        return (center - half, center + half);
    }

    /// <summary>
    /// Runs 40 box queries and 40 rays against the tree and compares each with a loop over the
    /// reference, which must hold exactly the tree's items.
    /// </summary>
    private static void AssertQueriesComplete(BoundingVolumeTree tree, Dictionary<int, (Vector3 Min, Vector3 Max)> boxes, RandomSource random)
    {
        var results = new List<int>();
        for (var q = 0; q < 40; q++)
        {
            var center = new Vector3(random.Range(-100f, 100f), random.Range(0f, 10f), random.Range(-40f, 40f));
            var half = new Vector3(random.Range(0.1f, 8f), random.Range(0.1f, 4f), random.Range(0.1f, 8f));
            // Every fourth query is centred on the middle of the piled box, (1.5, 0.5, 1.5); in
            // the piled layout, purely random centres would seldom touch anything.
            if (q % 4 == 0)
            {
                center = new Vector3(1.5f, 0.5f, 1.5f);
            }

            var min = center - half;
            var max = center + half;
            results.Clear();
            tree.Overlap(min, max, results);

            // Whole leaves come back, so a few more than overlap may; every one that overlaps must, once, and nothing taken out.
            Assert.Equal(results.Count, results.Distinct().Count());
            Assert.All(results, item => Assert.True(boxes.ContainsKey(item), $"item {item} was taken out"));
            var found = results.ToHashSet();
            foreach (var (item, box) in boxes)
            {
                // The intervals are closed, so boxes that only touch count as overlapping: a box
                // ending at x = 2 must be found by a query starting at x = 2.
                if (box.Min.X <= max.X && box.Max.X >= min.X && box.Min.Y <= max.Y && box.Max.Y >= min.Y && box.Min.Z <= max.Z && box.Max.Z >= min.Z)
                {
                    Assert.Contains(item, found);
                }
            }

            // Origins reach a little beyond the space the boxes are scattered in, so some rays
            // enter it from outside.
            var origin = new Vector3(random.Range(-110f, 110f), random.Range(-2f, 12f), random.Range(-50f, 50f));
            var direction = q % 4 == 0
                ? Vector3.Normalize(new Vector3(1.5f, 0.5f, 1.5f) - origin)
                : Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 0.3f), random.Range(-1f, 1f)));
            var reach = random.Range(5f, 150f);
            // The visitor is a struct passed by reference, but its list is a shared object, so the
            // visits can be read here after the cast.
            var visitor = new VisitLog(reach, []);
            tree.Raycast(origin, direction, reach, ref visitor);
            Assert.Equal(visitor.Visited.Count, visitor.Visited.Distinct().Count());
            Assert.All(visitor.Visited, item => Assert.True(boxes.ContainsKey(item), $"item {item} was taken out"));
            foreach (var (item, box) in boxes)
            {
                // A box the ray clearly crosses within reach must be visited (a margin keeps grazing rays out of it).
                if (Crosses(origin, direction, reach - 1e-3f, box.Min + new Vector3(1e-3f), box.Max - new Vector3(1e-3f)))
                {
                    Assert.Contains(item, visitor.Visited);
                }
            }
        }
    }

    /// <summary>
    /// Slab test: intersects the ray's distance interval on all three axes. Along +x from (0, 0.5,
    /// 1.5), the box from 1 to 2 gives near = 1 and far = 2, so it is crossed once reach is at
    /// least 1. Starting near at 0 rules out boxes behind the origin.
    /// </summary>
    private static bool Crosses(Vector3 origin, Vector3 direction, float reach, Vector3 min, Vector3 max)
    {
        var near = 0f;
        var far = reach;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to this axis would divide by almost zero; it can cross only if its
            // origin already lies between the two faces.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            // A negative direction meets the maximum face first, so the two distances are sorted
            // before they narrow the interval.
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }

        return near <= far;
    }

    /// <summary>Records every item the tree hands over, never shortening the ray.</summary>
    private readonly struct VisitLog(float reach, List<int> visited) : ITreeRayVisitor
    {
        public List<int> Visited => visited;

        public float Visit(int item, float maxDistance)
        {
            visited.Add(item);
            // Returning a hit distance would let the tree skip boxes farther along, and the check
            // needs every box up to reach.
            return reach;
        }
    }
}
