/*
 * Checks which lights the render world hands to a draw, to a whole frame and to the shadow pass.
 * Each test places boxes and lights through a fresh RenderScene, collects once from the camera at
 * the origin, and reads the draws, lights or shadow casters from the result. Static boxes are
 * drawn through batches, so the tests that use them rebuild the batches after placing everything
 * and before collecting. Quality settings are also made before the collect.
 */
using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>Each draw takes the nearest lights that reach it (nearest in units of each light's range), up to the quality's limit.</summary>
public sealed class LightSelectionTests : IDisposable
{
    private readonly RenderScene _scene = new();
    private readonly Material _material = new("Plaster");

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Distance divided by range decides the order: a, c and b score 0.1, 0.2 and 0.3, while "far
    /// but long" (6 / 30 = 0.2) beats "near but short" (2 / 2.5 = 0.8).
    /// </summary>
    public static TheoryData<int, (string Name, float Distance, float Range)[], string[]> Cases => new()
    {
        // limit, lights beside a unit box 10 m ahead (distance from the box's side, range) -> the draw's lights in order
        { 4, [("a", 1f, 10f), ("b", 3f, 10f), ("c", 2f, 10f)], ["a", "c", "b"] },
        { 2, [("a", 1f, 10f), ("b", 3f, 10f), ("c", 2f, 10f)], ["a", "c"] },
        { 4, [("near but short", 2f, 2.5f), ("far but long", 6f, 30f)], ["far but long", "near but short"] },
        { 4, [("out of reach", 5f, 4.9f), ("in reach", 5f, 5.1f)], ["in reach"] },
        // a tie goes to the light nearer the eye (each light here sits a centimetre higher, so nearer the eye, than the last)
        { 1, [("a", 4f, 10f), ("b", 4f, 10f)], ["b"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADrawTakesItsNearestLights_UpToTheLimit(int limit, (string Name, float Distance, float Range)[] lights, string[] expected)
    {
        _scene.World.Quality.LightsPerObject = limit;
        _scene.Box(new Vector3(0f, 0f, 10f), _material);
        for (var i = 0; i < lights.Length; i++)
        {
            var (name, distance, range) = lights[i];
            // The box's side is at x = 0.5 and its height runs from -0.5 to 0.5, so a light at
            // this height is exactly its distance away from the box. The small step in y breaks
            // ties towards the eye without changing that distance.
            var light = _scene.Light<PointLight>(new Vector3(0.5f + distance, (i * 0.01f) - 0.5f, 10f), range);
            light.Object.Name = name;
        }

        _scene.World.RebuildStaticBatches();

        // One box makes one batch and so one draw.
        var draw = Assert.Single(_scene.Collect().Opaque);
        Assert.Equal(expected, _scene.LightsOf(draw).Select(l => l.Object.Name));
    }

    [Theory]
    [InlineData("spot pointing at the box", true)]
    [InlineData("spot pointing away", false)]
    [InlineData("light off (intensity 0)", false)]
    [InlineData("light masked off the box's layer", false)]
    [InlineData("light in a region the camera does not draw", false)]
    [InlineData("unlit material", false)]
    public void LightsThatCannotShadeTheDraw_AreNotGivenToIt(string situation, bool lit)
    {
        var material = situation == "unlit material" ? new Material("Panel") { Lit = false } : _material;
        _scene.Box(new Vector3(0f, 0f, 10f), material);
        // The light is 2.5 m above the box's top and has a range of 8, so range never rules it
        // out; only the situation under test can.
        var at = new Vector3(0f, 3f, 10f);
        Light light = situation.StartsWith("spot", StringComparison.Ordinal)
            ? _scene.Light<SpotLight>(at, 8f, lookAt: situation == "spot pointing away" ? at + Vector3.UnitY : new Vector3(0f, 0f, 10f))
            : _scene.Light<PointLight>(at, 8f);
        if (situation == "light off (intensity 0)")
        {
            light.Intensity = 0f;
        }
        else if (situation == "light masked off the box's layer")
        {
            // Clears bit 0, the box's layer, and leaves every other layer lit.
            light.CullingMask = ~1;
        }
        else if (situation == "light in a region the camera does not draw")
        {
            // The light was created outside the region, so it is switched off and on again once it
            // has its new parent.
            light.Object.Transform.SetParent(_scene.Region(3));
            light.Enabled = false;
            light.Enabled = true;
            // Leaves region 3 out, while the box, which has no region, is still drawn.
            _scene.Camera.RegionMask = 1;
        }

        _scene.World.RebuildStaticBatches();

        var draw = Assert.Single(_scene.Collect().Opaque);
        // The box is drawn in every situation; only its light count may differ.
        Assert.Equal(lit ? 1 : 0, draw.LightCount);
    }

    [Fact]
    public void AFrameKeepsAtMostItsLightTable_TheNearestInUnitsOfRange()
    {
        // Eight lights too many, each a metre further from the eye than the last. Their ranges are
        // equal, so plain distance decides and the last eight are dropped.
        for (var i = 0; i < VisibleSet.MaxLights + 8; i++)
        {
            _scene.Light<PointLight>(new Vector3(0f, 0f, 2f + i), 10f).Object.Name = "L" + i;
        }

        var lights = _scene.Collect().Lights;

        Assert.Equal(VisibleSet.MaxLights, lights.Count);
        Assert.Equal(Enumerable.Range(0, VisibleSet.MaxLights).Select(i => "L" + i), lights.Select(l => l.Light.Object.Name));
    }

    /// <summary>
    /// An expected -1 means no shadowed light. The third row also shows that a point light is not
    /// picked in the flashlight's place, though it is set to cast shadows.
    /// </summary>
    [Theory]
    [InlineData(QualityLevel.Medium, true, -1)]
    [InlineData(QualityLevel.High, true, 0)]
    [InlineData(QualityLevel.High, false, -1)]
    public void TheShadowedSpotLight_IsChosenOnlyAtLevelsWithShadows(QualityLevel level, bool castShadows, int expected)
    {
        _scene.World.Quality.Level = level;
        // Placed at the eye, the flashlight is the nearest light and so comes first, at 0.
        var flashlight = _scene.Light<SpotLight>(Vector3.Zero, 20f, lookAt: new Vector3(0f, 0f, 10f));
        flashlight.CastShadows = castShadows;
        _scene.Light<PointLight>(new Vector3(0f, 2f, 15f), 5f).CastShadows = true;

        Assert.Equal(expected, _scene.Collect().ShadowLight);
    }

    [Fact]
    public void ShadowCasters_AreTheOpaqueCastersInsideTheSpotsCone()
    {
        _scene.World.Quality.Level = QualityLevel.High;
        _scene.Light<SpotLight>(Vector3.Zero, 20f, lookAt: new Vector3(0f, 0f, 10f)).CastShadows = true;
        // Moving boxes are drawn by their own renderers, so no batches are needed and a caster can
        // be compared with the renderer itself.
        var inCone = _scene.Box(new Vector3(0f, 0f, 8f), _material, isStatic: false, name: "in the cone");
        _scene.Box(new Vector3(0f, 0f, -8f), _material, isStatic: false, name: "behind the light");
        // The glass and the box without shadows stand almost straight ahead of the light, so it is
        // their own settings that leave them out, not the cone.
        _scene.Box(new Vector3(0.5f, 0f, 6f), new Material("Glass") { Blend = BlendMode.Transparent }, isStatic: false, name: "glass");
        _scene.Box(new Vector3(-0.5f, 0f, 6f), _material, isStatic: false, name: "no shadow").CastShadows = false;

        var casters = _scene.Collect().ShadowCasters;

        Assert.Equal([inCone], casters.Select(c => c.Renderer));
    }
}
