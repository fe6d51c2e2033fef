/*
 * Checks box overlap queries against boxes, spheres and capsules, along with the layer masks that
 * filter them. xUnit builds a new instance for each test case and disposes it afterwards, so a
 * case starts with an empty PhysicsScene. The geometry tests place shapes close to touching
 * distance of a query box that reaches 0.5 from the origin; the others cover filtering, result
 * order and mask arithmetic.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Physics;

public sealed class OverlapBoxTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData("box touching", 1.5f, 0f, true)]
    [InlineData("box apart", 1.51f, 0f, false)]
    [InlineData("turned box reaching in with its corner", 1.9f, 45f, true)]
    [InlineData("turned box apart", 1.93f, 45f, false)]
    public void Boxes_OverlapWhenTheyTouch_TurnedOrNot(string name, float x, float yaw, bool expected)
    {
        // The query box spans -0.5..0.5; the collider is 2 m wide, so it touches at x = 1.5 (and with its corner at 0.5 + √2).
        var box = _scene.Box(new Vector3(x, 0f, 0f), new Vector3(2f, 2f, 2f), yaw);

        var found = _scene.World.OverlapBox(new Aabb(Vector3.Zero, new Vector3(0.5f)));

        Assert.Equal(expected, found.Contains(box));
        Assert.True(found.Count == (expected ? 1 : 0), name);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.86f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.87f, false)]
    [InlineData(0f, 0f, 0f, 0.5f, true)]
    public void Spheres_OverlapByTheirDistanceToTheBox(float x, float y, float z, float offsetScale, bool expected)
    {
        // A unit sphere whose centre lies along the diagonal from the query box's corner: it touches until the
        // corner distance reaches its radius (√3 × 0.577 ≈ 1).
        var corner = new Vector3(x, y, z);
        // Normalizing a zero vector would give NaN, so the zero row moves along x instead: its
        // centre lands at 0.5 / 0.866 ≈ 0.577, only 0.077 from the face at 0.5.
        var direction = corner == Vector3.Zero ? Vector3.UnitX : Vector3.Normalize(corner);
        // Dividing by 0.866, the corner's distance from the origin, turns 0.86 into an offset of
        // 0.993, within the radius of 1, and 0.87 into 1.005, beyond it.
        var sphere = _scene.Sphere(corner + (direction * (offsetScale / 0.866f)), 1f);

        Assert.Equal(expected, _scene.World.OverlapBox(new Aabb(Vector3.Zero, new Vector3(0.5f))).Contains(sphere));
    }

    [Fact]
    public void ACapsuleLyingOverTheBox_OverlapsThroughItsSide()
    {
        // The capsules reach down to 0.8 - 0.31 = 0.49 and 0.82 - 0.31 = 0.51, either side of the
        // box's top at 0.5. One is active at a time, so the closing Assert.Empty concerns the
        // higher one alone.
        var capsule = _scene.Capsule(new Vector3(0f, 0.8f, 0f), 0.31f, 6f, CapsuleAxis.X);
        var above = _scene.Capsule(new Vector3(0f, 0.82f, 0f), 0.31f, 6f, CapsuleAxis.X);
        above.Object.SetActive(false);

        Assert.Contains(capsule, _scene.World.OverlapBox(new Aabb(Vector3.Zero, new Vector3(0.5f))));
        capsule.Object.SetActive(false);
        above.Object.SetActive(true);
        Assert.Empty(_scene.World.OverlapBox(new Aabb(Vector3.Zero, new Vector3(0.5f))));
    }

    [Fact]
    public void TheResults_FollowMasksAndTriggers_InCreationOrder_InAListThatIsReused()
    {
        var ground = _scene.Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: 1, name: "ground");
        var crate = _scene.Box(new Vector3(0.5f, 0.3f, 0f), new Vector3(0.6f, 0.6f, 0.6f), layer: 2, name: "crate");
        var volume = _scene.Box(Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true, name: "room");
        var box = new Aabb(new Vector3(0f, 0f, 0f), new Vector3(1f, 0.1f, 1f));
        // The list starts with a stale entry, which the query must clear before it fills in its
        // own results.
        var results = new List<Collider> { volume };

        Assert.Equal(2, _scene.World.OverlapBox(box, results));
        Assert.Equal([ground, crate], results);
        Assert.Equal([ground], _scene.World.OverlapBox(box, LayerMask.Of(1)));
        Assert.Equal([ground, crate, volume], _scene.World.OverlapBox(box, includeTriggers: true));
        Assert.Equal([volume], _scene.World.OverlapBox(box, LayerMask.Of(0), includeTriggers: true));
    }

    [Fact]
    public void LayerMask_HelpersComposeAndRejectBadLayers()
    {
        var mask = LayerMask.Of(1, 4).With(7).Without(1);

        Assert.True(mask.Includes(4) && mask.Includes(7));
        // A layer outside 0 to 31 simply isn't included, whereas building a mask from one throws.
        Assert.False(mask.Includes(1) || mask.Includes(32) || mask.Includes(-1));
        Assert.Equal(new LayerMask((1 << 4) | (1 << 7)), mask);
        Assert.Equal(LayerMask.All, mask | mask.Inverted);
        Assert.Equal(LayerMask.None, mask & mask.Inverted);
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }
}
