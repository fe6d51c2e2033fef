/*
 * Pins down what ray and line queries report for boxes, spheres and capsules. Two tables drive the
 * shape tests: Place turns a row's Shape into a collider at the origin, and the test casts the
 * row's ray through the world, expecting either a distance and normal or no hit. The remaining
 * tests build their own layouts to cover filters, ties, disabled colliders and transforms, plus
 * the rays that ScreenRay makes from a camera.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    private readonly PhysicsScene _scene = new();

    public enum Shape
    {
        Box,
        TurnedBox,
        Sphere,
        Capsule,
        LyingCapsule,
    }

    /// <summary>
    /// The last two values of a row are the expected distance and normal. The turned box's faces
    /// satisfy |x| + |z| = √2, so at z = -0.5 the ray enters at x = -0.9142, which is 4.0858 from x
    /// = -5. From below, the ray at x = 0.2 meets the capsule's lower cap, centred at y = -1, at y
    /// = -1 - √0.21 ≈ -1.458, a distance of 2.542; the normal is the offset from the cap's centre
    /// divided by the radius.
    /// </summary>
    public static TheoryData<string, Shape, Vector3, Vector3, float, Vector3> Hits => new()
    {
        { "box face", Shape.Box, new(-5f, 0.3f, 0.2f), Vector3.UnitX, 4f, -Vector3.UnitX },
        { "box from above", Shape.Box, new(0.5f, 9f, -0.5f), -Vector3.UnitY, 8f, Vector3.UnitY },
        { "box at a grazing angle", Shape.Box, new(-5f, 0f, 0.999f), Vector3.UnitX, 4f, -Vector3.UnitX },
        { "box along its top face", Shape.Box, new(-5f, 0.9995f, 0f), Vector3.UnitX, 4f, -Vector3.UnitX },
        { "box from its surface inwards", Shape.Box, new(-1f, 0f, 0f), Vector3.UnitX, 0f, -Vector3.UnitX },
        { "turned box", Shape.TurnedBox, new(-5f, 0f, -0.5f), Vector3.UnitX, 4.0858f, new(-0.7071f, 0f, -0.7071f) },
        { "sphere", Shape.Sphere, new(0f, 0f, -5f), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere at a grazing angle", Shape.Sphere, new(0.999f, 0f, -5f), Vector3.UnitZ, 5f - MathF.Sqrt(1f - (0.999f * 0.999f)), new(0.999f, 0f, -MathF.Sqrt(1f - (0.999f * 0.999f))) },
        { "capsule side", Shape.Capsule, new(-5f, 0.9f, 0f), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "capsule cap", Shape.Capsule, new(0f, 5f, 0f), -Vector3.UnitY, 3.5f, Vector3.UnitY },
        { "capsule along its axis from below", Shape.Capsule, new(0.2f, -4f, 0f), Vector3.UnitY, 4f - 1f - MathF.Sqrt(0.25f - 0.04f), new(0.4f, -MathF.Sqrt(0.25f - 0.04f) / 0.5f, 0f) },
        { "lying capsule end", Shape.LyingCapsule, new(-5f, 0f, 0f), Vector3.UnitX, 3f, -Vector3.UnitX },
        { "lying capsule side", Shape.LyingCapsule, new(1f, 5f, 0f), -Vector3.UnitY, 4.5f, Vector3.UnitY },
    };

    /// <summary>
    /// A ray that starts inside a shape doesn't hit that shape, and one that starts on a box's
    /// surface hits only when it points inwards, as its partner row in Hits does at distance 0.
    /// Near misses pass just outside, such as z = 1.42 against the turned box's corner at √2 ≈
    /// 1.414.
    /// </summary>
    public static TheoryData<string, Shape, Vector3, Vector3> Misses => new()
    {
        { "box: passing beside", Shape.Box, new(-5f, 0f, 1.001f), Vector3.UnitX },
        { "box: above its top face", Shape.Box, new(-5f, 1.0005f, 0f), Vector3.UnitX },
        { "box: pointing away", Shape.Box, new(-5f, 0f, 0f), -Vector3.UnitX },
        { "box: from inside", Shape.Box, new(0.2f, 0.1f, 0f), Vector3.UnitX },
        { "box: from its surface outwards", Shape.Box, new(-1f, 0f, 0f), -Vector3.UnitX },
        { "turned box: past its corner", Shape.TurnedBox, new(-5f, 0f, 1.42f), Vector3.UnitX },
        { "sphere: just beside", Shape.Sphere, new(1.001f, 0f, -5f), Vector3.UnitZ },
        { "sphere: from inside", Shape.Sphere, new(0.3f, 0f, 0f), Vector3.UnitZ },
        { "capsule: past its cap", Shape.Capsule, new(-5f, 1.51f, 0f), Vector3.UnitX },
        { "capsule: from inside", Shape.Capsule, new(0f, 1.2f, 0f), Vector3.UnitY },
        { "zero direction", Shape.Sphere, new(0f, 0f, -5f), Vector3.Zero },
    };

    public void Dispose() => _scene.Dispose();

    [Theory]
    [MemberData(nameof(Hits))]
    public void ARay_HitsEachShape_AtTheRightPointAndNormal(string name, Shape shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var target = Place(shape);

        Assert.True(_scene.World.Raycast(new Ray(origin, direction), out var hit), name);

        Assert.Same(target, hit.Collider);
        Assert.Equal(distance, hit.Distance, Tolerance);
        AssertClose(normal, hit.Normal);
        AssertClose(origin + (Vector3.Normalize(direction) * distance), hit.Point);
        // The collider's own Raycast must give the same distance as the world's search.
        Assert.True(target.Raycast(new Ray(origin, direction), float.PositiveInfinity, out var own) && MathF.Abs(own.Distance - distance) < Tolerance);
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void ARay_MissesWhatItDoesNotReach(string name, Shape shape, Vector3 origin, Vector3 direction)
    {
        Place(shape);

        Assert.False(_scene.World.Raycast(new Ray(origin, direction), out _), name);
    }

    [Fact]
    public void ARayFromInsideOneCollider_HitsTheNextOne()
    {
        // This sphere encloses the ray's origin and is passed over, so the first hit is the wall's
        // near face at 5 - 0.5 = 4.5.
        _scene.Sphere(Vector3.Zero, 1f);
        var wall = _scene.Box(new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f));

        Assert.True(_scene.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit));

        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, Tolerance);
    }

    /// <summary>
    /// The near faces lie at 2.5 for the trigger, 4.5 for near and 7.5 for far. The distance limit
    /// is inclusive: 4.5 still finds near, 4.4 finds nothing. The trigger is passed over unless
    /// asked for, and it sits on layer 0, the helper's default, so the mask 1 &lt;&lt; 0 finds it.
    /// </summary>
    [Theory]
    [InlineData(100f, null, false, "near")]
    [InlineData(4.5f, null, false, "near")]
    [InlineData(4.4f, null, false, null)]
    [InlineData(100f, 1 << 3, false, "far")]
    [InlineData(100f, 1 << 4, false, null)]
    [InlineData(100f, null, true, "trigger")]
    [InlineData(100f, 1 << 0, true, "trigger")]
    public void DistanceMasksAndTriggers_ChooseWhatTheRaySees(float maxDistance, int? maskBits, bool includeTriggers, string? expected)
    {
        _scene.Box(new Vector3(3f, 0f, 0f), new Vector3(1f, 2f, 2f), trigger: true, name: "trigger");
        _scene.Box(new Vector3(5f, 0f, 0f), new Vector3(1f, 2f, 2f), layer: 2, name: "near");
        _scene.Box(new Vector3(8f, 0f, 0f), new Vector3(1f, 2f, 2f), layer: 3, name: "far");
        // A null mask means no layer filter, unlike LayerMask.None, which lets nothing through.
        LayerMask? mask = maskBits is { } bits ? new LayerMask(bits) : null;

        var found = _scene.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit, maxDistance, mask, includeTriggers);

        Assert.Equal(expected, found ? hit.Collider.Object.Name : null);
    }

    [Fact]
    public void Linecast_ReportsWhatBlocksTheLine_AndNothingBeyondItsEnd()
    {
        // The wall's front is at z = 4.9 and its top at y = 2. A line ending at z = 4.8 stops
        // short of it, and the one rising to y = 3 is already at 1.6 + 1.4 × 0.49 ≈ 2.29 when it
        // gets there.
        var wall = _scene.Box(new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.2f));
        var eye = new Vector3(0f, 1.6f, 0f);

        Assert.True(_scene.World.Linecast(eye, new Vector3(0f, 1.6f, 10f), out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(4.9f, hit.Distance, Tolerance);
        Assert.False(_scene.World.Linecast(eye, new Vector3(0f, 1.6f, 4.8f)));
        Assert.False(_scene.World.Linecast(eye, new Vector3(0f, 3f, 10f)), "the line passes over the wall");
        Assert.False(_scene.World.Linecast(eye, new Vector3(0f, 1.6f, 10f), LayerMask.None));
        Assert.False(_scene.World.Linecast(eye, eye));
    }

    [Fact]
    public void DisabledAndDestroyedColliders_AreNotHit_AndAReEnabledOneIs()
    {
        var box = _scene.Box(new Vector3(3f, 0f, 0f), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitX);

        box.Enabled = false;
        Assert.False(_scene.World.Raycast(ray, out _));
        box.Enabled = true;
        Assert.True(_scene.World.Raycast(ray, out _));
        box.Object.SetActive(false);
        Assert.False(_scene.World.Raycast(ray, out _));
        box.Object.SetActive(true);
        box.Object.Destroy();
        // Disabling and deactivating show in the very next query, whereas the destroyed collider
        // is looked for only after a step.
        _scene.Host.Step(0.02);
        Assert.False(_scene.World.Raycast(ray, out _));
        Assert.Equal(0, _scene.World.ColliderCount);
    }

    [Fact]
    public void EqualDistances_GoToTheColliderAddedFirst()
    {
        // The boxes meet in the plane z = 0, along which the ray runs, so it reaches both at 2.5
        // and only the order of adding decides.
        var first = _scene.Box(new Vector3(3f, 0f, 0.5f), Vector3.One, name: "first");
        _scene.Box(new Vector3(3f, 0f, -0.5f), Vector3.One, name: "second");

        Assert.True(_scene.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit));
        Assert.Same(first, hit.Collider);
    }

    [Fact]
    public void ScaledAndParentedColliders_FollowTheirTransforms()
    {
        var parent = _scene.Host.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = _scene.Host.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // No size is set, so the expected half size of 1 comes from the default size doubled by
        // the parent's scale. The child's z offset of 1 and the box's centre height of 0.5 double
        // in the same way.
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.5f, 0f);

        // World centre (10, 1, 2), half size 1.
        Assert.True(_scene.World.Raycast(new Ray(new Vector3(0f, 1.5f, 2f), Vector3.UnitX), out var hit));
        Assert.Equal(9f, hit.Distance, Tolerance);
        Assert.Equal(new Aabb(new Vector3(10f, 1f, 2f), Vector3.One), box.Bounds);
    }

    [Fact]
    public void ScreenRay_GoesThroughTheCentreAndTheEdgesOfTheView()
    {
        var camera = _scene.Host.CreateObject("Camera").Transform;
        camera.Position = new Vector3(1f, 2f, 3f);
        camera.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        var screen = new Vector2(800f, 400f);

        // The field of view is vertical, so the top edge is 30° from the centre. The screen is
        // twice as wide as it is high, which puts the left edge at atan(2 × tan 30°) ≈ 49.1°.
        // Taking Acos of the dot products gives these angles only if the directions have unit
        // length.
        var centre = ScreenRay.FromCamera(camera, 60f, screen, new Vector2(400f, 200f));
        var top = ScreenRay.FromCamera(camera, 60f, screen, new Vector2(400f, 400f));
        var left = ScreenRay.FromCamera(camera, 60f, screen, new Vector2(0f, 200f));

        Assert.Equal(camera.Position, centre.Origin);
        AssertClose(Vector3.UnitX, centre.Direction);
        Assert.Equal(30f, Angles.ToDegrees(MathF.Acos(Vector3.Dot(top.Direction, Vector3.UnitX))), 0.01f);
        Assert.True(top.Direction.Y > 0f, "y grows up the screen");
        var halfWidth = MathF.Atan(MathF.Tan(Angles.ToRadians(30f)) * 2f);
        Assert.Equal(Angles.ToDegrees(halfWidth), Angles.ToDegrees(MathF.Acos(Vector3.Dot(left.Direction, Vector3.UnitX))), 0.01f);
        Assert.True(left.Direction.Z > 0f, "the left edge of a camera facing +x looks towards +z");
        Assert.Throws<ArgumentOutOfRangeException>(() => ScreenRay.FromCamera(camera, 60f, Vector2.Zero, Vector2.Zero));
    }

    /// <summary>
    /// Sets up the shapes that the tables are worked out for. A capsule's height includes both
    /// caps, so the upright one ends at y = ±1.5 and the lying one, handled by the last arm, at x =
    /// ±2.
    /// </summary>
    private Collider Place(Shape shape) => shape switch
    {
        Shape.Box => _scene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f)),
        Shape.TurnedBox => _scene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f), yaw: 45f),
        Shape.Sphere => _scene.Sphere(Vector3.Zero, 1f),
        Shape.Capsule => _scene.Capsule(Vector3.Zero, 0.5f, 3f),
        _ => _scene.Capsule(Vector3.Zero, 0.5f, 4f, CapsuleAxis.X),
    };

    /// <summary>
    /// Compares by distance, since Assert.Equal on two vectors would demand exact equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
