/*
 * Checks how a canvas turns anchors, pivots and insets into boxes, and which elements and canvases
 * reach the draw lists, in what order. xUnit builds a new instance, and so a new fixture, for each
 * test case. Tests either call Layout with a screen size or run frames through the fixture, then
 * read results: Box is in canvas units, ScreenBox in pixels. A change to a rect or sibling order
 * is followed by another layout or frame before it is read.
 */
using System.Numerics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.UI;

public sealed class CanvasLayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    // Designed for 800 x 600. A 100 x 50 box pinned 10 units inside the top-right corner, and a box stretched with
    // insets 10 left, 20 bottom, 30 right, 40 top, on two screens per scale rule.
    [Theory]
    [InlineData(800f, 600f, 0f, 1f, 690f, 540f)]
    [InlineData(1600f, 1200f, 0f, 2f, 1380f, 1080f)]
    [InlineData(1920f, 1080f, 0f, 2.4f, 1656f, 936f)]
    [InlineData(1920f, 1080f, 1f, 1.8f, 1722f, 972f)]
    [InlineData(1920f, 1080f, 0.5f, 2.0784609f, 1691.3693f, 955.2923f)]
    public void Layout_ScalesFromTheDesignResolution_AndPlacesAnchoredAndStretchedBoxes(
        float screenWidth, float screenHeight, float match, float scale, float cornerX, float cornerY)
    {
        // At 1920 x 1080 the width ratio is 2.4 and the height ratio 1.8. Influence 0 takes the
        // first, 1 the second, and 0.5 their geometric mean, sqrt(2.4 * 1.8) = 2.0784609.
        _ui.Canvas.HeightInfluence = match;
        var corner = _ui.Add<UiRect>("Corner", 0f, 0f, 100f, 50f);
        corner.LowerAnchor = corner.UpperAnchor = corner.Pivot = Vector2.One;
        // With anchor and pivot both at the top-right, the box starts 110 units left of the right
        // edge and 60 below the top: at scale 2.4, 1920 - 264 = 1656 and 1080 - 144 = 936.
        corner.Position = new Vector2(-10f, -10f);
        var stretched = _ui.Add<UiRect>("Stretched", 0f, 0f, 0f, 0f);
        stretched.Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);

        _ui.Canvas.Layout(new Vector2(screenWidth, screenHeight));

        Assert.Equal(scale, _ui.Canvas.UnitScale, 4);
        AssertBox(new UiBox(cornerX, cornerY, 100f * scale, 50f * scale), corner.ScreenBox);
        var size = _ui.Canvas.Size;
        // The insets come off the canvas size in units, 10 + 30 across and 20 + 40 up, so no scale
        // appears here.
        AssertBox(new UiBox(10f, 20f, size.X - 40f, size.Y - 60f), stretched.Box);
        Assert.Equal(screenWidth / scale, size.X, 2);
    }

    [Fact]
    public void ConstantPixels_KeepsTheGivenScaleWhateverTheScreen()
    {
        _ui.Canvas.ScaleMode = UiScaleMode.ConstantPixels;
        _ui.Canvas.ConstantScale = 1.5f;
        var box = _ui.Add<UiRect>("Box", 10f, 10f, 20f, 20f);

        _ui.Canvas.Layout(new Vector2(3000f, 1000f));

        AssertBox(new UiBox(15f, 15f, 30f, 30f), box.ScreenBox);
    }

    [Fact]
    public void Children_ArePlacedInTheirParent_AndDrawnInSiblingOrder_SkippingInactiveOnesAndObjectsWithoutARect()
    {
        var panel = _ui.Add<UiImage>("Panel", 100f, 100f, 200f, 100f);
        var back = _ui.Add<UiImage>("Back", 0f, 0f, 50f, 50f, panel);
        var centred = _ui.Add<UiImage>("Centred", 0f, 0f, 40f, 20f, panel);
        // The panel's centre is (200, 150), and half of 40 x 20 taken off it gives the expected
        // corner (180, 140).
        centred.Rect.LowerAnchor = centred.Rect.UpperAnchor = centred.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var hidden = _ui.Add<UiImage>("Hidden", 0f, 0f, 10f, 10f, panel);
        _ui.Add<UiImage>("UnderHidden", 0f, 0f, 10f, 10f, hidden);
        hidden.Object.SetActive(false);
        var loose = _ui.Host.CreateObject("NoRect", panel.Transform);
        // The element is active and has a rect of its own, so only the parent without one keeps it
        // out of the list.
        _ui.Add<UiImage>("UnderLoose", 0f, 0f, 10f, 10f).Transform.SetParent(loose.Transform);

        _ui.Frames();

        Assert.Equal(["Panel", "Back", "Centred"], _ui.Canvas.DrawList.Select(v => v.Object.Name));
        AssertBox(new UiBox(100f, 100f, 50f, 50f), back.DrawBox);
        AssertBox(new UiBox(180f, 140f, 40f, 20f), centred.DrawBox);

        back.Transform.SetSiblingIndex(1);
        _ui.Frames();
        Assert.Equal(["Panel", "Centred", "Back"], _ui.Canvas.DrawList.Select(v => v.Object.Name));
    }

    [Fact]
    public void ScreenToLocal_IsRelativeToThePivotInCanvasUnits_AndLocalToScreenUndoesIt()
    {
        var box = _ui.Add<UiRect>("Box", 100f, 100f, 200f, 100f);
        box.Pivot = new Vector2(0.5f, 0f);
        _ui.Canvas.Layout(new Vector2(1600f, 1200f));

        // The pixel point halves to (200, 150) in canvas units, and the pivot lies at (100, 100),
        // which leaves (100, 50).
        var local = box.ScreenToLocal(new Vector2(400f, 300f));

        Assert.Equal(new Vector2(100f, 50f), local);
        Assert.Equal(new Vector2(400f, 300f), box.LocalToScreen(local));
    }

    [Fact]
    public void TheModule_DrawsCanvasesBySortOrder_ThenByRegistration()
    {
        var top = _ui.Host.CreateObject("Top").AddComponent<UiCanvas>();
        top.DrawOrder = 5;
        var middle = _ui.Host.CreateObject("Middle").AddComponent<UiCanvas>();
        middle.DrawOrder = 5;
        var back = _ui.Host.CreateObject("Back").AddComponent<UiCanvas>();
        back.DrawOrder = -1;

        _ui.Frames();

        // The fixture's own canvas sorts between -1 and 5; Top precedes Middle at equal order
        // because it was created first.
        Assert.Equal(["Back", "Canvas", "Top", "Middle"], _ui.Ui.Canvases.Select(c => c.Object.Name));

        top.Object.SetActive(false);
        _ui.Frames();
        Assert.Equal(["Back", "Canvas", "Middle"], _ui.Ui.Canvases.Select(c => c.Object.Name));
    }

    /// <summary>
    /// Compares to two decimals, since fractional scales such as 2.0784609 leave float rounding in
    /// the products.
    /// </summary>
    private static void AssertBox(UiBox expected, UiBox actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
