/*
 * Checks what an image finally draws and where it can be hit: combined opacity, aspect fitting,
 * alpha-masked hits and views without a texture. Elements are added to the fixture's canvas, a
 * frame is run, and then the draw list, the draw values or a raycast is read. Drawing and hit
 * testing are separate answers, so some elements appear in just one of them.
 */
using System.Numerics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.UI;

public sealed class DrawingTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Opacity_MultipliesNestedGroups_TheElementsAlpha_AndItsColour_AndInvisibleElementsAreNotDrawn()
    {
        var outer = _ui.Add<UiRect>("Outer", 0f, 0f, 400f, 400f).Object.AddComponent<UiGroup>();
        outer.Opacity = 0.5f;
        var inner = _ui.Add<UiRect>("Inner", 0f, 0f, 400f, 400f, outer).Object.AddComponent<UiGroup>();
        inner.Opacity = 0.5f;
        var image = _ui.Add<UiImage>("Image", 0f, 0f, 10f, 10f, inner);
        image.Color = new Rgba(1f, 0.5f, 0f, 0.5f);
        image.Alpha = 0.8f;
        var outside = _ui.Add<UiImage>("Outside", 500f, 0f, 10f, 10f);
        // The pad is added after the image and covers it, so it takes the raycast while staying
        // out of the draw list.
        var pad = _ui.Add<UiHitArea>("Pad", 0f, 0f, 400f, 400f);
        var off = _ui.Add<UiImage>("Off", 0f, 0f, 10f, 10f);
        off.Enabled = false;

        _ui.Frames();

        // The alpha is 0.5 * 0.5 from the groups, times 0.8 from the element, times 0.5 from the
        // colour, giving 0.1. Opacity leaves the colour out and stops at 0.2.
        Assert.Equal(new Rgba(1f, 0.5f, 0f, 0.1f), image.DrawColor);
        Assert.Equal(0.2f, image.Opacity, 5);
        Assert.Equal(1f, outside.DrawColor.A);
        Assert.Equal(["Image", "Outside"], _ui.Canvas.DrawList.Select(v => v.Object.Name));
        Assert.Same(pad, _ui.Ui.Raycast(new Vector2(5f, 5f)));

        inner.Opacity = 0f;
        // The pad must go for the ray to reach the image, which is still hit at zero opacity
        // although it is no longer drawn.
        pad.Enabled = false;
        _ui.Frames();
        Assert.Equal(["Outside"], _ui.Canvas.DrawList.Select(v => v.Object.Name));
        Assert.Same(image, _ui.Ui.Raycast(new Vector2(5f, 5f)));
    }

    [Theory]
    [InlineData(200, 100, 0.5f, 0f, 25f, 100f, 50f)]
    [InlineData(50, 100, 0.5f, 25f, 0f, 50f, 100f)]
    [InlineData(200, 100, 0f, 0f, 0f, 100f, 50f)]
    [InlineData(200, 100, 1f, 0f, 50f, 100f, 50f)]
    public void PreserveAspect_FitsTheSpriteInsideTheRectangle_PlacedByThePivot(int spriteWidth, int spriteHeight, float pivot, float x, float y, float width, float height)
    {
        var image = _ui.Add<UiImage>("Image", 0f, 0f, 100f, 100f);
        image.Sprite = Sprite.Whole(new Texture(spriteWidth, spriteHeight));
        image.Rect.Pivot = new Vector2(pivot, pivot);
        // Moving the position along with the pivot keeps the rectangle at 0 to 100 on both axes,
        // so only the placement of the fitted sprite varies. A 200 x 100 sprite shrinks to 100 x
        // 50, and the spare 50 units times pivot 0.5 put it at y = 25.
        image.Rect.Position = new Vector2(100f * pivot, 100f * pivot);
        image.KeepAspect = true;

        _ui.Frames();

        Assert.Equal(new UiBox(x, y, width, height), image.DrawBox);
    }

    [Fact]
    public void AnAlphaThreshold_LetsPointersThroughTheSpritesTransparentPixels()
    {
        var below = _ui.Add<UiImage>("Below", 0f, 0f, 100f, 100f);
        var texture = new Texture(2, 2);
        // The mask runs from the top row, left to right: top-left and bottom-right are opaque. As
        // screen y grows upwards, (25, 75) falls on the first value.
        texture.SetAlphaMask([255, 0, 0, 255]);
        var image = _ui.Add<UiImage>("Image", 0f, 0f, 100f, 100f);
        image.Sprite = Sprite.Whole(texture);
        image.HitAlphaThreshold = 0.5f;
        _ui.Frames();

        Assert.Same(image, _ui.Ui.Raycast(new Vector2(25f, 75f)));
        Assert.Same(below, _ui.Ui.Raycast(new Vector2(75f, 75f)));
        Assert.Same(below, _ui.Ui.Raycast(new Vector2(25f, 25f)));
        Assert.Same(image, _ui.Ui.Raycast(new Vector2(75f, 25f)));
        // A 2 x 2 texture needs four mask values, so a single one is rejected.
        Assert.Throws<ArgumentException>(() => texture.SetAlphaMask([255]));
    }

    [Fact]
    public void ATextureView_DrawsOnlyWithATexture()
    {
        var view = _ui.Add<UiTextureView>("Camera", 0f, 0f, 160f, 90f);
        _ui.Frames();
        Assert.Empty(_ui.Canvas.DrawList);

        var target = new RenderTexture(320, 180);
        view.Texture = target;
        _ui.Frames();
        Assert.Same(view, Assert.Single(_ui.Canvas.DrawList));

        target.Resize(640, 360);
        Assert.Equal((640, 360, 1), (target.Width, target.Height, target.Version));
    }
}
