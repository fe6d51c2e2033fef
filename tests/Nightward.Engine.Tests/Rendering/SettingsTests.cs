/*
 * Pins down the numbers behind the graphics settings: what each quality level sets, how a window
 * size becomes a render size, and how much fog there is at a distance. The tests need no host or
 * scene; they set properties on plain settings objects and read the results back.
 */
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Tests.Rendering;

/// <summary>The quality levels' defaults, the render resolution, and linear fog whose start the game moves at run time.</summary>
public sealed class SettingsTests
{
    [Theory]
    [InlineData(QualityLevel.VeryLow, 50, 2, false)]
    [InlineData(QualityLevel.Low, 75, 3, false)]
    [InlineData(QualityLevel.Medium, 100, 4, false)]
    [InlineData(QualityLevel.High, 100, 6, true)]
    [InlineData(QualityLevel.VeryHigh, 100, 8, true)]
    public void EachLevel_SetsResolutionLightsAndShadows(QualityLevel level, int percent, int lights, bool shadows)
    {
        // Assigning Level is what fills in the other three values.
        var quality = new QualitySettings { Level = level };

        Assert.Equal((percent, lights, shadows), (quality.RenderScalePercent, quality.LightsPerObject, quality.Shadows));
    }

    [Fact]
    public void ValuesChangedAfterTheLevel_StayTheirOwn_AndAnUnknownLevelChangesNothing()
    {
        // The level comes first, because assigning a known level overwrites the values set below.
        var quality = new QualitySettings { Level = QualityLevel.High };
        quality.Shadows = false;
        quality.RenderScalePercent = 60;

        // No level has this number: it is stored as the level, but brings no defaults with it.
        quality.Level = (QualityLevel)9;

        Assert.Equal(((QualityLevel)9, 60, false), (quality.Level, quality.RenderScalePercent, quality.Shadows));
    }

    /// <summary>
    /// 75% of 1366 is 1024.5, which rounds to the even 1024. 0 counts as 10% and 250 as 100%. 10%
    /// of 5 is 0.5, which would round to 0, so a side is kept to at least one pixel.
    /// </summary>
    [Theory]
    [InlineData(100, 1280, 720, 1280, 720)]
    [InlineData(50, 1280, 720, 640, 360)]
    [InlineData(75, 1366, 768, 1024, 576)]
    [InlineData(0, 1280, 720, 128, 72)]
    [InlineData(250, 1280, 720, 1280, 720)]
    [InlineData(10, 5, 5, 1, 1)]
    public void TheRenderResolution_IsAPercentageOfTheWindow_ClampedTo10To100_HalvesToEven(int percent, int width, int height, int expectedWidth, int expectedHeight)
    {
        var quality = new QualitySettings { RenderScalePercent = percent };

        Assert.Equal((expectedWidth, expectedHeight), quality.ScaledSize(width, height));
    }

    /// <summary>
    /// The amount is (distance - start) / (end - start), held between 0 and 1: (37.5 - 25) / 25 =
    /// 0.5 and (27.5 - 5) / 45 = 0.5. With start and end both 30 there is nothing to divide by, and
    /// the fog is a step: none at 29.9, full at 30.
    /// </summary>
    [Theory]
    [InlineData(25f, 50f, 10f, 0f)]
    [InlineData(25f, 50f, 37.5f, 0.5f)]
    [InlineData(25f, 50f, 80f, 1f)]
    [InlineData(5f, 50f, 27.5f, 0.5f)]
    [InlineData(30f, 30f, 29.9f, 0f)]
    [InlineData(30f, 30f, 30f, 1f)]
    public void LinearFog_GrowsFromItsStartToItsEnd(float start, float end, float distance, float amount)
    {
        var environment = new RenderEnvironment { FogStart = start, FogEnd = end };

        Assert.Equal(amount, environment.FogAmount(distance), 1e-5f);
    }

    [Fact]
    public void FogThatIsOff_HidesNothing_AndItsDefaultStartIs25Metres()
    {
        var environment = new RenderEnvironment();
        Assert.Equal(25f, environment.FogStart);

        environment.FogEnabled = false;

        Assert.Equal(0f, environment.FogAmount(1000f));
    }
}
