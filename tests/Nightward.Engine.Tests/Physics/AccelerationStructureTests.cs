/*
 * Checks the physics world's ray and box queries against a plain loop over the colliders, while
 * those colliders are loaded, added later or moved. Scattered shapes go both into the scene and
 * into a local list, which the brute-force helpers search for the expected answer. The static
 * count shows which colliders the tree holds: loaded ones at once, a moved one no longer, late
 * ones after some frames. Random sources have fixed seeds, so a failure repeats, but adding or
 * reordering draws changes the later shapes and queries.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Physics;
using Nightward.Engine.Randomness;

namespace Nightward.Engine.Tests.Physics;

/// <summary>The static tree, the dynamic set and their hand-over give the same answers as testing every collider.</summary>
public sealed class AccelerationStructureTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly List<Collider> _all = [];

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void QueriesOverALoadedScene_AgreeWithTestingEveryCollider()
    {
        var random = new RandomSource(7);
        _scene.Host.Scenes.Register("Clutter", _ => Scatter(random, 600));
        _scene.Host.Start("Clutter");
        Assert.Equal(600, _scene.World.StaticCount);

        for (var i = 0; i < 300; i++)
        {
            var origin = RandomPoint(random, 25f);
            var ray = new Ray(origin, RandomPoint(random, 1f));
            var maxDistance = random.Range(1f, 40f);
            var found = _scene.World.Raycast(ray, out var hit, maxDistance);
            var expected = BruteForceRay(ray, maxDistance);
            // Compares the collider, or null for a miss, before the distance, so a hit on one side
            // only also fails.
            Assert.Equal(expected?.Collider, found ? hit.Collider : null);
            if (found)
            {
                Assert.Equal(expected!.Value.Distance, hit.Distance, 1e-4f);
            }

            var box = new Aabb(RandomPoint(random, 20f), new Vector3(random.Range(0.1f, 4f), random.Range(0.1f, 4f), random.Range(0.1f, 4f)));
            // The expected list is sorted by Id, so the world must return its overlaps in that
            // order too.
            Assert.Equal(_all.Where(c => c.Bounds.Intersects(box) && Touches(c, box)).OrderBy(c => c.Id), _scene.World.OverlapBox(box));
        }
    }

    [Fact]
    public void AStaticColliderThatMoves_IsFoundAtItsNewPlaceFromTheNextFrame_AndKeepsBeingFoundWhileItMoves()
    {
        _scene.Host.Scenes.Register("Door", _ => _scene.Box(new Vector3(0f, 1f, 3f), new Vector3(1f, 2f, 0.1f), name: "door"));
        _scene.Host.Start("Door");
        var door = (BoxCollider)_scene.World.OverlapBox(new Aabb(new Vector3(0f, 1f, 3f), Vector3.One))[0];
        var ray = new Ray(new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        Assert.Equal(1, _scene.World.StaticCount);

        // The door swings open about its hinge: a quarter turn takes it out of the ray's way.
        door.Transform.Position = new Vector3(0.5f, 1f, 3.5f);
        door.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        _scene.Host.Step(0.02);
        Assert.False(_scene.World.Raycast(ray, out _));
        Assert.Equal(0, _scene.World.StaticCount);

        for (var frame = 0; frame < 10; frame++)
        {
            // Ten steps of 9 degrees and 0.05 m bring the door back to its first pose. Misses are
            // allowed before frame 5; by then it is at x = 0.2 and 36 degrees, with a half width
            // of about 0.4, so it crosses the ray.
            door.Transform.Rotation = Rotations.FromEuler(0f, 90f - (9f * (frame + 1)), 0f);
            door.Transform.Position = new Vector3(0.5f - (0.05f * (frame + 1)), 1f, 3.5f - (0.05f * (frame + 1)));
            Assert.True(_scene.World.Raycast(ray, out var hit) || frame < 5, $"frame {frame}");
            _scene.Host.Step(0.02);
        }

        Assert.True(_scene.World.Raycast(ray, out var closed));
        Assert.Same(door, closed.Collider);
        // The door's centre is at z = 3 and it is 0.1 m thick, so its near face is at 2.95.
        Assert.Equal(3f - 0.05f, closed.Distance, 1e-3f);
    }

    [Fact]
    public void CollidersAddedAfterTheLoad_AreSeenAtOnce_AndJoinTheTreeOnceSettled()
    {
        var random = new RandomSource(3);
        _scene.Host.Scenes.Register("Clutter", _ => Scatter(random, 50));
        _scene.Host.Start("Clutter");
        // Runs after the load and with no step before the first queries, so these 40 colliders
        // must be found before they join the tree.
        Scatter(random, 40);

        for (var i = 0; i < 100; i++)
        {
            var ray = new Ray(RandomPoint(random, 25f), RandomPoint(random, 1f));
            Assert.Equal(BruteForceRay(ray, 50f)?.Collider, _scene.World.Raycast(ray, out var hit, 50f) ? hit.Collider : null);
        }

        // Gives the late colliders time to lie still and be taken into the tree, making 50 + 40 =
        // 90.
        for (var frame = 0; frame < 6; frame++)
        {
            _scene.Host.Step(0.02);
        }

        Assert.Equal(90, _scene.World.StaticCount);
        for (var i = 0; i < 100; i++)
        {
            var ray = new Ray(RandomPoint(random, 25f), RandomPoint(random, 1f));
            Assert.Equal(BruteForceRay(ray, 50f)?.Collider, _scene.World.Raycast(ray, out var hit, 50f) ? hit.Collider : null);
        }
    }

    private static Vector3 RandomPoint(RandomSource random, float range) =>
        new(random.Range(-range, range), random.Range(-range, range), random.Range(-range, range));

    /// <summary>
    /// Narrows a bounds overlap to a real one. For a sphere, the box point nearest its centre must
    /// lie within the radius, read from the half size of its bounds. A sphere at (2, 2, 2) with
    /// radius 1.5 overlaps the bounds of a box ending at (1, 1, 1), but is 1.73 away from it.
    /// Unrotated boxes fill their bounds, so they need no more testing.
    /// </summary>
    private static bool Touches(Collider collider, Aabb box) => collider switch
    {
        SphereCollider sphere => Vector3.DistanceSquared(Vector3.Clamp(sphere.Bounds.Center, box.Min, box.Max), sphere.Bounds.Center) <= sphere.Bounds.Extents.X * sphere.Bounds.Extents.X,
        _ => true,
    };

    private RayHit? BruteForceRay(Ray ray, float maxDistance)
    {
        RayHit? best = null;
        foreach (var collider in _all)
        {
            // The strict comparison keeps the earlier collider in the list when two distances are
            // equal.
            if (collider.Raycast(ray, maxDistance, out var hit) && (best is null || hit.Distance < best.Value.Distance))
            {
                best = hit;
            }
        }

        return best;
    }

    /// <summary>
    /// Every third shape is a sphere, so 600 gives 200 spheres and 400 boxes. Each is also added to
    /// the local list; a collider missing there would make correct answers look wrong.
    /// </summary>
    private void Scatter(RandomSource random, int count)
    {
        // Axis-aligned boxes and spheres, so that bounds tests are exact and a brute-force overlap is easy to state.
        for (var i = 0; i < count; i++)
        {
            var center = RandomPoint(random, 20f);
            _all.Add(i % 3 == 0
                ? _scene.Sphere(center, random.Range(0.2f, 2f))
                : _scene.Box(center, new Vector3(random.Range(0.2f, 6f), random.Range(0.2f, 3f), random.Range(0.2f, 6f))));
        }
    }
}
