/*
 * Checks the pure conversions in ScreenGeometry between UI values and what raylib draws with:
 * boxes, texture regions, sprite corners and colours. No window is needed, and each test passes
 * numbers in and compares the result directly.
 */
using System.Numerics;
using Nightward.Engine.Raylib.Ui;
using Nightward.Engine.UI;

namespace Nightward.Engine.Raylib.Tests.Ui;

public sealed class ScreenGeometryTests
{
    /// <summary>
    /// The new y is the screen height less the box's y and height: 480 - 100.25 - 1 = 378.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 50f, 720f, 0f, 670f)]
    [InlineData(10f, 670f, 100f, 50f, 720f, 10f, 0f)]
    [InlineData(5.5f, 100.25f, 1f, 1f, 480f, 5.5f, 378.75f)]
    public void ABoxFromTheBottomLeft_IsDrawnFromTheTopLeft(float x, float y, float width, float height, float screenHeight, float expectedX, float expectedY)
    {
        var rect = ScreenGeometry.ToScreen(new UiBox(x, y, width, height), screenHeight);

        Assert.Equal((expectedX, expectedY, width, height), (rect.X, rect.Y, rect.Width, rect.Height));
    }

    /// <summary>
    /// When rows are kept bottom first, y is counted from the other end, 100 - 30 = 70, and the
    /// negative height tells raylib to flip the region upright.
    /// </summary>
    [Theory]
    [InlineData(false, 25f, 10f, 50f, 20f)]
    [InlineData(true, 25f, 70f, 50f, -20f)]
    public void ARegion_IsReadFromTheRowsWhereTheTextureKeepsIt(bool rowsBottomFirst, float x, float y, float width, float height)
    {
        // The region of a 100x100 image from (25, 10) to (75, 30), top-left origin.
        var source = ScreenGeometry.Source(new Vector2(0.25f, 0.1f), new Vector2(0.75f, 0.3f), 100, 100, rowsBottomFirst);

        Assert.Equal((x, y, width, height), (source.X, source.Y, source.Width, source.Height), new RectangleComparer());
    }

    /// <summary>
    /// In the 64x32 texture, the second region is inset on its left, top and right, but not at the
    /// bottom, where 8 + 24 reaches the texture's edge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 64, 32, 0f, 0f, 64f, 32f)]
    [InlineData(16, 8, 32, 24, 16.5f, 8.5f, 47.5f, 32f)]
    [InlineData(0, 0, 8, 8, 0f, 0f, 7.5f, 7.5f)]
    public void ASpriteRegion_BecomesCornersInTheUnitSquare_InsetHalfAPixelWhereItBordersAnotherRegion(int x, int y, int width, int height, float left, float top, float right, float bottom)
    {
        var (min, max) = ScreenGeometry.Uv(x, y, width, height, 64, 32);

        // Exact comparison works here because halves divided by 64 or 32 have exact float values.
        Assert.Equal((new Vector2(left / 64f, top / 32f), new Vector2(right / 64f, bottom / 32f)), (min, max));
    }

    /// <summary>
    /// 0.5 x 255 = 127.5 becomes 128 and 0.0019 x 255 = 0.48 becomes 0; NaN and negative values
    /// also end at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1.2f, 255, 128, 0, 255)]
    [InlineData(float.NaN, -1f, 0.0019f, 0f, 0, 0, 0, 0)]
    public void Colours_BecomeClampedBytes(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        var color = ScreenGeometry.ToColor(new Rgba(r, g, b, a));

        Assert.Equal((er, eg, eb, ea), (color.R, color.G, color.B, color.A));
    }

    private sealed class RectangleComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f && MathF.Abs(a.Item4 - b.Item4) < 1e-3f;

        /// <summary>
        /// Values equal only within a tolerance must still share a hash code, so it is constant.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
