/*
 * Compares a physics world whose colliders move, settle, appear and vanish with answers that do
 * not depend on how it stores them. One test checks rays, lines and box overlaps against a loop
 * over all live colliders. Another runs the same walk in two equally furnished scenes, one of
 * which had pieces moved after loading, and requires identical traces. The last checks the order
 * of trigger reports. StaticCount shows how many colliders are held as settled, so the tests can
 * tell that the intended state was really reached. Seeds are fixed, and the order of random draws
 * is part of each case.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Engine.Randomness;

namespace Nightward.Engine.Tests.Physics;

/// <summary>
/// Colliders that move and settle (doors, drawers, pushed furniture), come and go: every query answers as testing every
/// collider does, settled colliders go back into the tree, and movers and triggers do exactly what they do in a scene
/// that was loaded with everything already in place.
/// </summary>
public sealed class MovingColliderTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Steps without movement after which the tests expect a collider to count as static. It has to
    /// be at least as long as the world takes to settle one.
    /// </summary>
    private const int SettleFrames = 8;

    private readonly PhysicsScene _scene = new();
    /// <summary>
    /// The brute-force reference. Scatter adds to it and the test removes what it destroys; a
    /// collider missing here would show up as a wrong query result.
    /// </summary>
    private readonly List<Collider> _live = [];

    /// <summary>Where the volumes are kept when a body enters them all at once.</summary>
    public enum Kept
    {
        AllInTheTree,
        FirstBackInTheTree,
        FirstStillMoving,
        LastStillMoving,
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void CollidersThatMoveSettleComeAndGo_AreFoundExactlyWhereTheyAre_AndSettledOnesGoBackIntoTheTree()
    {
        var random = new RandomSource(17);
        // The callback runs when the scene starts, so _live is empty until then.
        _scene.Host.Scenes.Register("Clutter", _ => Scatter(random, 400));
        _scene.Host.Start("Clutter");
        CheckQueries(random, "loaded");

        // One collider keeps moving through most of the rounds, whatever happens to the tree meanwhile.
        var restless = _live[^1];
        for (var round = 0; round < 12; round++)
        {
            // Sorting by a random key picks 30 different colliders. The list is made at once so
            // that the same ones move in all three frames; a lazy query would draw again on each
            // pass.
            var moving = _live.OrderBy(_ => random.Value).Take(30).ToList();
            for (var frame = 0; frame < 3; frame++)
            {
                foreach (var collider in moving)
                {
                    Move(random, collider.Transform);
                }

                _scene.Host.Step(Frame);
                // Queried while the pieces are in motion, when an answer taken from their old
                // places would be wrong.
                CheckQueries(random, $"round {round}, moving frame {frame}");
            }

            // Destroyed colliders leave every query at once; new ones join at once.
            foreach (var collider in _live.OrderBy(_ => random.Value).Take(3).ToList())
            {
                collider.Object.Destroy();
                // Taken out of the reference in the same breath, because the queries below run
                // before the next step.
                _live.Remove(collider);
            }

            // Three replace the three destroyed, so the total stays at 400 in every round.
            Scatter(random, 3);
            CheckQueries(random, $"round {round}, destroyed and added");

            for (var frame = 0; frame < SettleFrames; frame++)
            {
                // Moving in each of these frames keeps this collider from settling in rounds 0 to
                // 9. The last two rounds leave it alone so that it settles too. It may also have
                // been among those destroyed, hence the alive check.
                if (round < 10 && restless.IsAlive)
                {
                    Move(random, restless.Transform);
                }

                _scene.Host.Step(Frame);
            }

            CheckQueries(random, $"round {round}, settled");
            Assert.Equal(_live.Count, _scene.World.ColliderCount);
            // With 400 colliders this is 399 while the restless one moves, and 400 once it rests
            // or is gone.
            Assert.Equal(_scene.World.ColliderCount - (round < 10 && restless.IsAlive ? 1 : 0), _scene.World.StaticCount);
        }
    }

    [Fact]
    public void MoversAndTriggerContacts_AreTheSameAsInASceneLoadedWithEverythingAlreadyInPlace()
    {
        using var placed = new PhysicsScene();
        // Both scenes take the same random draws, so they end with the same pieces in the same
        // places; only the way there differs.
        var placedJournal = Furnish(placed, moveAfterLoad: false);
        var movedJournal = Furnish(_scene, moveAfterLoad: true);
        Assert.Equal(placed.World.ColliderCount, _scene.World.ColliderCount);
        // Everything must have settled before the walk, or the comparison would cover moving
        // colliders instead of ones that went back into the tree.
        Assert.Equal(_scene.World.ColliderCount, _scene.World.StaticCount);

        var expected = Walk(placed, placedJournal);
        var actual = Walk(_scene, movedJournal);

        // Two empty or uneventful traces would be equal as well, so the trace must first show that
        // a trigger was entered and that a wall came up.
        Assert.Contains(expected, line => line.Contains("enter", StringComparison.Ordinal));
        Assert.Contains(expected, line => line.Contains("Wall", StringComparison.Ordinal));
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(Kept.AllInTheTree)]
    [InlineData(Kept.FirstBackInTheTree)]
    [InlineData(Kept.FirstStillMoving)]
    [InlineData(Kept.LastStillMoving)]
    public void VolumesABodyEntersInOneStep_ReportInTheOrderTheyWereAdded_WhereverTheyAreKept(Kept kept)
    {
        var journal = new List<string>();
        _scene.Host.Scenes.Register("Rooms", _ =>
        {
            foreach (var name in new[] { "Hall", "Kitchen", "Pantry" })
            {
                // All three volumes share the same spot, so a body placed there enters them in a
                // single step and only their order can differ.
                _scene.Box(Vector3.Zero, new Vector3(2f, 3f, 2f), trigger: true, name: name).Object.AddComponent<TriggerLog>().Journal = journal;
            }
        });
        _scene.Host.Start("Rooms");
        // Overlap results come in Id order, so index 0 is the first volume added and index 2 the
        // last.
        var volumes = _scene.World.OverlapBox(new Aabb(Vector3.Zero, Vector3.One), includeTriggers: true);
        var moved = kept switch
        {
            Kept.AllInTheTree => null,
            Kept.LastStillMoving => volumes[2],
            _ => volumes[0],
        };
        for (var frame = 0; moved is not null && frame < 3; frame++)
        {
            // Three small lifts, to 0.05, 0.1 and 0.15, take the volume out of the settled state
            // while it still covers the origin.
            moved.Transform.Position = new Vector3(0f, 0.05f * (frame + 1), 0f);
            _scene.Host.Step(0.02);
        }

        for (var frame = 0; kept == Kept.FirstBackInTheTree && frame < SettleFrames; frame++)
        {
            _scene.Host.Step(0.02);
        }

        if (kept is Kept.FirstStillMoving or Kept.LastStillMoving)
        {
            // Going back to the origin is one more move just before the body arrives, so the
            // volume is still unsettled in the step that counts. Both cases chose a volume, so it
            // is not null here.
            moved!.Transform.Position = Vector3.Zero;
        }

        var body = _scene.Host.CreateObject("Body");
        body.AddComponent<KinematicBody>();
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        _scene.Host.Step(0.02);

        // Confirms the setup: the fresh body's collider is not counted, so three settled volumes
        // give 3, and 2 when one of them is still moving.
        Assert.Equal(kept is Kept.FirstStillMoving or Kept.LastStillMoving ? 2 : 3, _scene.World.StaticCount);
        // Each volume reports enter and stay in the same step before the next one reports. The
        // body has no log of its own, so only the volumes write.
        Assert.Equal(["Hall enter Body", "Hall stay Body", "Kitchen enter Body", "Kitchen stay Body", "Pantry enter Body", "Pantry stay Body"], journal);
    }

    /// <summary>Most moves are small (a door swinging, a drawer sliding); some carry the collider far.</summary>
    private static void Move(RandomSource random, Transform transform)
    {
        // A fifth of the moves jump anywhere in the space and keep the rotation; the rest shift
        // and turn a little from where the collider is.
        if (random.Value < 0.2f)
        {
            transform.Position = RandomPoint(random, 20f);
            return;
        }

        transform.Position += new Vector3(random.Range(-0.3f, 0.3f), random.Range(-0.1f, 0.1f), random.Range(-0.3f, 0.3f));
        transform.Rotation = Rotations.FromEuler(0f, random.Range(-20f, 20f), 0f) * transform.Rotation;
    }

    private static Vector3 RandomPoint(RandomSource random, float range) =>
        new(random.Range(-range, range), random.Range(-range, range), random.Range(-range, range));

    /// <summary>
    /// Restates the filter that the world's queries apply. With mask bits 5, layer 2 passes because
    /// 5 &amp; (1 &lt;&lt; 2) is 4, while layer 1 gives 0 and is rejected.
    /// </summary>
    private static bool Accepts(Collider collider, LayerMask mask, bool includeTriggers) =>
        (!collider.IsTrigger || includeTriggers) && (mask.Bits & (1 << collider.Layer)) != 0;

    /// <summary>
    /// A floor with 80 pieces on it, a third of which end up somewhere else: moved there after the load, or put there
    /// from the start. Every eighth piece is a trigger volume. Returns the journal the volumes write to.
    /// </summary>
    private static List<string> Furnish(PhysicsScene scene, bool moveAfterLoad)
    {
        // The same seed for both scenes. All draws for a piece are made whether or not it moves,
        // which keeps the two sequences in step.
        var random = new RandomSource(21);
        var journal = new List<string>();
        var later = new List<(Transform Transform, Vector3 Position, float Yaw)>();
        scene.Host.Scenes.Register("Room", _ =>
        {
            scene.Floor();
            for (var i = 0; i < 80; i++)
            {
                var trigger = i % 8 == 0;
                var size = trigger
                    ? new Vector3(random.Range(1f, 3f), 2f, random.Range(1f, 3f))
                    : new Vector3(random.Range(0.3f, 1.5f), random.Range(0.1f, 1.2f), random.Range(0.3f, 1.5f));
                // Half the height as y stands the piece on the floor.
                var start = new Vector3(random.Range(-6f, 6f), size.Y * 0.5f, random.Range(-6f, 6f));
                var yaw = random.Range(0f, 90f);
                var end = start + new Vector3(random.Range(-0.5f, 0.5f), 0f, random.Range(-0.5f, 0.5f));
                var endYaw = yaw + random.Range(-30f, 30f);
                // Pieces 0, 3, 6 up to 78 move, 27 in all. Those divisible by 24 are trigger
                // volumes too, so moved triggers are covered.
                var moves = i % 3 == 0;
                // Pieces are created in the same order in both scenes, which matters because ties
                // and results are ordered by Id.
                var box = moves && !moveAfterLoad
                    ? scene.Box(end, size, endYaw, trigger: trigger, name: $"Piece {i}")
                    : scene.Box(start, size, yaw, trigger: trigger, name: $"Piece {i}");
                if (trigger)
                {
                    box.Object.AddComponent<TriggerLog>().Journal = journal;
                }

                if (moves && moveAfterLoad)
                {
                    // Only noted here; the moves are made after Start has returned, so the world
                    // has loaded the piece at its first place.
                    later.Add((box.Transform, end, endYaw));
                }
            }

            scene.Box(new Vector3(0f, 1f, 7f), new Vector3(14f, 2f, 0.3f), name: "Wall");
        });
        scene.Host.Start("Room");
        foreach (var (transform, position, yaw) in later)
        {
            transform.Position = position;
            transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        }

        // Run in both scenes, also where nothing moved, so that they have taken the same number of
        // steps when the walk begins.
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            scene.Host.Step(Frame);
        }

        return journal;
    }

    /// <summary>A mover walks the room in changing directions while a kinematic body sweeps across it; the exact trace of both.</summary>
    private static List<string> Walk(PhysicsScene scene, List<string> journal)
    {
        var mover = scene.Mover(new Vector3(-5f, 0f, -5f));
        // The mover and the drone write to the volumes' journal as well, so the trace holds both
        // sides of a contact in the order they were reported.
        mover.Object.AddComponent<TriggerLog>().Journal = journal;
        var drone = scene.Host.CreateObject("Drone");
        drone.AddComponent<KinematicBody>();
        drone.AddComponent<SphereCollider>().Radius = 0.4f;
        drone.AddComponent<TriggerLog>().Journal = journal;
        var trace = new List<string>();
        for (var frame = 0; frame < 360; frame++)
        {
            scene.Host.Step(Frame);
            // Integer division keeps one heading for 30 frames, then turns by 77 degrees: 0 for
            // frames 0 to 29, 77 for 30 to 59, and so on through twelve headings.
            var heading = Angles.ToRadians(77f * (frame / 30));
            mover.MoveWithGravity(new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * 3f);
            // Crosses the room from x = -7 to about 7.4 while weaving 3 to either side. It is set
            // after the step, so its contacts there appear in the next frame.
            drone.Transform.Position = new Vector3(-7f + (0.04f * frame), 0.8f, 3f * MathF.Sin(frame * 0.05f));
            var p = mover.Transform.Position;
            // The R format writes floats so that they read back exactly, so even a difference in
            // the last digit of a position makes the traces differ.
            trace.Add($"{frame}: {p.X:R} {p.Y:R} {p.Z:R} {mover.LastContacts}");
            var near = scene.World.OverlapBox(Aabb.FromMinMax(p - new Vector3(0.6f), p + new Vector3(0.6f, 2.4f, 0.6f)));
            // The names are joined in result order, so the order of the overlap result is compared
            // along with its contents.
            trace.Add(string.Join(", ", near.Select(c => c.Object.Name)));
            trace.AddRange(journal);
            // Emptied, not replaced, because the logs all hold this same list; each frame's trace
            // then contains only its own events.
            journal.Clear();
        }

        return trace;
    }

    /// <summary>
    /// Creates random colliders in the scene and records each in _live, during loading as well as
    /// between rounds.
    /// </summary>
    private void Scatter(RandomSource random, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var center = RandomPoint(random, 20f);
            var layer = random.Range(0, 4);
            var trigger = random.Value < 0.1f;
            Collider collider = random.Range(0, 4) switch
            {
                0 => _scene.Sphere(center, random.Range(0.2f, 2f), layer, trigger),
                1 => _scene.Capsule(center, random.Range(0.2f, 1f), random.Range(0.5f, 4f), (CapsuleAxis)random.Range(0, 3), layer, trigger),
                _ => _scene.Box(center, new Vector3(random.Range(0.05f, 6f), random.Range(0.2f, 3f), random.Range(0.05f, 6f)), random.Range(0f, 90f), layer, trigger),
            };
            _live.Add(collider);
        }
    }

    private void CheckQueries(RandomSource random, string when)
    {
        for (var i = 0; i < 60; i++)
        {
            // Every third query takes all layers. As i also alternates triggers on and off, each
            // combination of the two comes up. Two equal draws simply give a mask of one layer.
            var mask = i % 3 == 0 ? LayerMask.All : LayerMask.Of(random.Range(0, 4), random.Range(0, 4));
            var triggers = i % 2 == 0;
            var ray = new Ray(RandomPoint(random, 25f), RandomPoint(random, 1f));
            var reach = random.Range(1f, 60f);
            var found = _scene.World.Raycast(ray, out var hit, reach, mask, triggers);
            // The out value counts only when the query reports a hit, so a miss is passed on as
            // null.
            AssertSameHit(BruteForceRay(ray, reach, mask, triggers), found ? hit : null, $"{when}: ray {i}");

            var from = RandomPoint(random, 22f);
            var to = RandomPoint(random, 22f);
            found = _scene.World.Linecast(from, to, out hit, mask, triggers);
            // A line check must equal a ray from the first point towards the second whose reach is
            // the distance between them.
            AssertSameHit(BruteForceRay(new Ray(from, to - from), Vector3.Distance(from, to), mask, triggers), found ? hit : null, $"{when}: line {i}");

            var corner = RandomPoint(random, 20f);
            var box = Aabb.FromMinMax(corner, corner + new Vector3(random.Range(0.1f, 8f), random.Range(0.1f, 4f), random.Range(0.1f, 8f)));
            var query = WorldShape.AxisAlignedBox(box.Min, box.Max);
            var expected = _live.Where(c => Accepts(c, mask, triggers) && OverlapTests.Shapes(query, Shape(c))).OrderBy(c => c.Id);
            // Sequences are compared element by element, so the world must return the same
            // colliders and also in Id order.
            Assert.Equal(expected, _scene.World.OverlapBox(box, mask, triggers));
        }
    }

    private static WorldShape Shape(Collider collider)
    {
        // Brings the collider up to date with its transform before the shape is read, so the
        // reference does not use a place it has left.
        collider.Refresh();
        return collider.Shape;
    }

    private static void AssertSameHit(RayHit? expected, RayHit? actual, string what)
    {
        // Comparing the colliders first gives a message with both names; the next check covers the
        // rest of the hit. Two misses are null on both sides and pass.
        Assert.True(expected?.Collider == actual?.Collider, $"{what}: expected {expected?.Collider.Object.Name}, got {actual?.Collider.Object.Name}");
        Assert.Equal(expected, actual);
    }

    /// <summary>The nearest accepted hit over every live collider; equal distances go to the collider registered first.</summary>
    private RayHit? BruteForceRay(Ray ray, float reach, LayerMask mask, bool includeTriggers)
    {
        RayHit? best = null;
        foreach (var collider in _live)
        {
            // An equally distant hit replaces the best only if its Id is lower, so the result does
            // not depend on the order of _live, which changes as colliders come and go.
            if (Accepts(collider, mask, includeTriggers) && collider.Raycast(ray, reach, out var hit)
                && (best is not { } b || hit.Distance < b.Distance || (hit.Distance == b.Distance && collider.Id < b.Collider.Id)))
            {
                best = hit;
            }
        }

        return best;
    }

    /// <summary>
    /// Writes each trigger callback as its own object's name, the event and the other's name, such
    /// as "Hall enter Body".
    /// </summary>
    private sealed class TriggerLog : Component, ITriggerListener
    {
        /// <summary>
        /// Starts as a private list; the tests set one shared list so that reports from different
        /// objects keep their relative order.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        public void OnTriggerEntered(Collider other) => Journal.Add($"{Object.Name} enter {other.Object.Name}");

        public void OnTriggerStaying(Collider other) => Journal.Add($"{Object.Name} stay {other.Object.Name}");

        public void OnTriggerExited(Collider other) => Journal.Add($"{Object.Name} exit {other.Object.Name}");
    }
}
