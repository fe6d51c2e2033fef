/*
 * Checks what RenderScene collects for its camera: opaque draws, transparent draws, sprites and
 * lens flares. The tests place objects, set masks or angles where needed, call Collect, and read
 * the returned lists. Objects marked non-static need no preparation, while tests that use static
 * boxes call RebuildStaticBatches before collecting. Two tests skip Collect and push points
 * through the camera's matrices instead. xUnit builds a new instance for each test case, so every
 * case starts with its own scene, which Dispose releases afterwards.
 */
using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>What a camera sees: its view volume, layers and regions, in the engine's left-handed frame, in drawing order.</summary>
public sealed class VisibilityTests : IDisposable
{
    private readonly RenderScene _scene = new();
    private readonly Material _material = new("Plaster");

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// At depth 10 the view reaches 10 * tan(30°) = 5.77 up and 5.77 * 16 / 9 = 10.26 sideways, so
    /// x = 30 and y = 12 fall outside. At depth 20 the half width is 20.5, so x = 12 is inside. The
    /// two far-plane rows need a box whose half depth lies between 0.4 and 2.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Places => new()
    {
        // camera at the origin looking along +z, 60 degrees high, 16:9, clip 0.1..50
        { "ahead", new Vector3(0f, 0f, 10f), true },
        { "behind", new Vector3(0f, 0f, -10f), false },
        { "right, inside the view", new Vector3(12f, 0f, 20f), true },
        { "right, outside the view", new Vector3(30f, 0f, 10f), false },
        { "above the view", new Vector3(0f, 12f, 10f), false },
        { "past the far plane", new Vector3(0f, 0f, 52f), false },
        { "straddling the far plane", new Vector3(0f, 0f, 50.4f), true },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheViewVolume_KeepsWhatTheCameraCanSee(string place, Vector3 at, bool seen)
    {
        _scene.Box(at, _material, isStatic: false);
        // A static box far below the view gives the rebuild something to batch. It must not be
        // drawn, or the count would be 2 in the rows where the first box is seen.
        _scene.Box(at + new Vector3(0f, -500f, 0f), _material);
        _scene.World.RebuildStaticBatches();

        Assert.True(seen == (_scene.Collect().Opaque.Count == 1), place);
    }

    /// <summary>
    /// Bit n of a mask stands for layer or region n. With region mask 1 &lt;&lt; 2 only the box
    /// under region 2 is drawn, and with 1 &lt;&lt; 0 only the one outside all regions. Clearing
    /// bit 4 of the culling mask hides both boxes on layer 4.
    /// </summary>
    [Theory]
    [InlineData(0, -1, -1, true, true)]
    [InlineData(4, 1 << 4, -1, true, true)]
    [InlineData(4, ~(1 << 4), -1, false, false)]
    [InlineData(0, -1, 1 << 2, false, true)]
    [InlineData(0, -1, 1 << 0, true, false)]
    public void LayersAndRegions_OutsideTheCamerasMasks_AreNotDrawn(int layer, int cullingMask, int regionMask, bool seenOutsideRegions, bool seenInRegion2)
    {
        // Two boxes on one layer: the first in no region (region 0), the second under region 2.
        _scene.Box(new Vector3(-1f, 0f, 8f), _material, layer: layer);
        _scene.Box(new Vector3(1f, 0f, 8f), _material, layer: layer, parent: _scene.Region(2));
        // The assertions read the region from each draw's batch, so the static boxes must be
        // batched before Collect.
        _scene.World.RebuildStaticBatches();
        _scene.Camera.CullingMask = cullingMask;
        _scene.Camera.RegionMask = regionMask;

        var set = _scene.Collect();

        Assert.Equal(seenOutsideRegions, set.Opaque.Any(d => d.Batch!.Region == 0));
        Assert.Equal(seenInRegion2, set.Opaque.Any(d => d.Batch!.Region == 2));
    }

    [Theory]
    [InlineData(1f, 0f, 10f, 1f)]
    [InlineData(-1f, 0f, 10f, -1f)]
    [InlineData(0f, 1f, 10f, 1f)]
    public void TheProjection_KeepsTheLeftHandedFrameUnmirrored(float x, float y, float z, float expectedSign)
    {
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        var viewProjection = _scene.Camera.ViewMatrix * _scene.Camera.ProjectionMatrix(1f);

        var clip = Vector4.Transform(new Vector4(x, y, z, 1f), viewProjection);

        // A point to the right must keep a positive clip X, and a point above a positive clip Y. A
        // mirrored frame would flip one of these signs.
        Assert.Equal(expectedSign, MathF.Sign(x != 0f ? clip.X : clip.Y));
        Assert.True(clip.W > 0f);
    }

    [Fact]
    public void TheProjection_MapsTheClipPlanesToOpenGlDepth()
    {
        var projection = _scene.Camera.ProjectionMatrix(1f);

        var near = Vector4.Transform(new Vector4(0f, 0f, _scene.Camera.NearClip, 1f), projection);
        var far = Vector4.Transform(new Vector4(0f, 0f, _scene.Camera.FarClip, 1f), projection);

        // OpenGL depth runs from -1 at the near plane to 1 at the far plane, once Z is divided by
        // W.
        Assert.Equal(-1f, near.Z / near.W, 1e-4f);
        Assert.Equal(1f, far.Z / far.W, 1e-4f);
    }

    [Fact]
    public void OpaqueDrawsComeNearestFirst_AndTransparentOnesFarthestFirst()
    {
        var glass = new Material("Glass") { Blend = BlendMode.Transparent };
        // The depths are added unsorted, so insertion order satisfies neither expected sequence.
        foreach (var z in new[] { 20f, 5f, 12f })
        {
            _scene.Box(new Vector3(0f, 0f, z), _material, isStatic: false);
            _scene.Box(new Vector3(2f, 0f, z), glass, isStatic: false);
        }

        var set = _scene.Collect();

        Assert.Equal([5f, 12f, 20f], set.Opaque.Select(d => d.Bounds.Center.Z));
        Assert.Equal([20f, 12f, 5f], set.Transparent.Select(d => d.Bounds.Center.Z));
    }

    [Fact]
    public void AMovingRenderer_IsSeenWhereItIsNow()
    {
        var crate = _scene.Box(new Vector3(0f, 0f, 10f), _material, isStatic: false);
        Assert.Single(_scene.Collect().Opaque);

        // Nothing is rebuilt between the move and the second Collect, so the bounds must follow
        // the transform.
        crate.Transform.Position = new Vector3(0f, 0f, -10f);

        Assert.Empty(_scene.Collect().Opaque);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpritesLieInTheirObjectsPlane_OrTurnToTheCamera(bool billboard)
    {
        // A print pitched 90 degrees lies on the floor, its height running away from the camera; half as wide as high.
        var obj = _scene.Host.CreateObject("Print");
        obj.Transform.Position = new Vector3(0f, -1f, 6f);
        obj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Whole(new Texture(64, 128));
        sprite.Width = 0.5f;
        sprite.Billboard = billboard;

        var seen = Assert.Single(_scene.Collect().Sprites);

        // The texture is twice as high as wide, so width 0.5 gives an upright edge of length 1,
        // which can be compared with a unit axis.
        var up = seen.TopLeft - seen.BottomLeft;
        // Abs drops the sign, so the print may run either way along the axis.
        Assert.True(Vector3.Distance(billboard ? Vector3.UnitY : Vector3.UnitZ, Vector3.Abs(up)) < 1e-4f, $"up {up}");
        Assert.Equal(0.5f, Vector3.Distance(seen.BottomLeft, seen.BottomRight), 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 6f), (seen.BottomLeft + seen.TopRight) * 0.5f) < 1e-4f);
    }

    [Theory]
    [InlineData("no spot light", 0.8f)]
    [InlineData("spot pointing at the eye", 0.8f)]
    [InlineData("spot pointing halfway off", 0.4f)]
    [InlineData("spot pointing away", 0f)]
    [InlineData("behind the eye", 0f)]
    public void ALensFlare_ShowsAsItsSpotTurnsTowardsTheEye(string situation, float strength)
    {
        var obj = _scene.Host.CreateObject("Flashlight");
        obj.Transform.Position = new Vector3(0f, 0f, situation == "behind the eye" ? -5f : 5f);
        var flare = obj.AddComponent<LensFlare>();
        flare.Brightness = 0.8f;
        if (situation != "no spot light")
        {
            // A 60-degree cone: half an angle of 30 degrees off the eye is its edge, and halfway in cosine (21.09 degrees off) is half strength.
            var spot = obj.AddComponent<SpotLight>();
            spot.OuterConeAngle = 60f;
            // The light sits at z = 5 and the eye at the origin, so a yaw of 180 degrees aims it
            // back at the eye and 0 aims it away.
            var yaw = situation switch
            {
                "spot pointing halfway off" => 180f - 21.0906f,
                "spot pointing away" => 0f,
                _ => 180f,
            };
            obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        }

        var flares = _scene.Collect().Flares;

        // A flare left out of the list counts as strength 0, so dropping it and collecting it
        // black both pass.
        Assert.Equal(strength, flares.Count == 0 ? 0f : flares[0].Color.R, 1e-3f);
    }
}
