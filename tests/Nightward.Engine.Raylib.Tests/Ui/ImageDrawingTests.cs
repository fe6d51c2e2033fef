/*
 * Renders one UI scene holding images, sprites, a mask, a half-opaque group and camera views, then
 * samples single pixels of the captured frame. The elements stand in a row, 100 pixels square, 120
 * apart and 40 from the top, so the x of a sample tells which element it tests. The sources are
 * prepared first, in raylib or as raw pixels, with colours that differ between top and bottom or
 * left and right, so a flipped or wrong region shows. Without a display the test logs a message
 * and passes.
 */
using Nightward.Engine.Raylib.Tests.Display;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Raylib_cs;
using Xunit.Abstractions;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Tests.Ui;

/// <summary>Images and texture views drawn in a real window: the right way up, the right region, with every opacity applied.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ImageDrawingTests(DisplayWindow window, ITestOutputHelper output)
{
    private static readonly Color Red = new(255, 0, 0, 255);
    private static readonly Color Green = new(0, 255, 0, 255);
    private static readonly Color Blue = new(0, 0, 255, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Black = new(0, 0, 0, 255);

    [Fact]
    public void ImagesAndTextureViews_ShowTheirRegionUpright_WithTheirOpacity()
    {
        if (!window.IsOpen)
        {
            output.WriteLine(DisplayWindow.NoDisplay);
            return;
        }

        var target = RaylibApi.LoadRenderTexture(64, 64);
        try
        {
            // Drawn top half green, bottom half blue: the target keeps its rows bottom first.
            RaylibApi.BeginTextureMode(target);
            RaylibApi.ClearBackground(Blue);
            RaylibApi.DrawRectangle(0, 0, 64, 32, Green);
            RaylibApi.EndTextureMode();
            var camera = new RenderTexture(64, 64, "Camera") { Handle = target };
            var picture = TopRedBottomBluePng();
            // White at the top left and black elsewhere, so the two corner samples tell its
            // orientation on both axes.
            var pixels = new PixelTexture(2, 2, [255, 255, 255, 255, 0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255], repeat: false);
            var mask = new Texture(2, 1, "Mask");
            // The left pixel is opaque and the right one transparent, so the image's yellow shows
            // on the left and the black background on the right.
            mask.SetAlphaMask([255, 0]);

            // Being declared inside the try, the scene is disposed before the finally unloads the
            // target that its views draw from.
            using var scene = new UiScene();
            var canvas = scene.Canvas();
            // No sprite means a plain rectangle in the helper's red; at half opacity over black it
            // gives 255 x 0.5, about 128.
            Image(scene, canvas, 40f, null).Alpha = 0.5f;
            var group = scene.Add<UiGroup>(canvas, 0f, 0f, 1280f, 720f);
            group.Opacity = 0.5f;
            // The image itself is opaque, so the grey expected below can only come from the
            // group's opacity.
            var grouped = Image(scene, group, 160f, null);
            grouped.Color = Rgba.White;
            Image(scene, canvas, 280f, Sprite.Whole(picture)).Color = Rgba.White;
            // Rows 4 to 7, counted from the top, are the blue half.
            Image(scene, canvas, 400f, new Sprite(picture, 0, 4, 8, 4)).Color = Rgba.White;
            Image(scene, canvas, 520f, Sprite.Whole(pixels)).Color = Rgba.White;
            Image(scene, canvas, 640f, Sprite.Whole(mask)).Color = new Rgba(1f, 1f, 0f);
            scene.Add<UiTextureView>(canvas, 760f, 40f, 100f, 100f).Texture = camera;
            var half = scene.Add<UiTextureView>(canvas, 880f, 40f, 100f, 100f);
            half.Texture = camera;
            // Ending at v 0.5 keeps only the upper half of the camera's picture, so both samples
            // of this view are green.
            half.UvMax = new System.Numerics.Vector2(1f, 0.5f);

            var shot = scene.Frames("images");

            Assert.True(Near(shot[90, 90], new Color(128, 0, 0, 255)), $"Half-opaque red is {shot[90, 90]}.");
            Assert.True(Near(shot[210, 90], new Color(128, 128, 128, 255)), $"White in a half-opaque group is {shot[210, 90]}.");
            Assert.Equal([Red, Blue], new[] { shot[330, 50], shot[330, 130] });
            // The sample at y 50 lies 0.4 of a source row into the region, so red would tint it if
            // filtering mixed in the row above.
            Assert.Equal([Blue, Blue], new[] { shot[450, 50], shot[450, 130] });
            // These samples lie near the corners, away from the middle where neighbouring pixels
            // could blend.
            Assert.Equal([White, Black], new[] { shot[525, 45], shot[615, 135] });
            Assert.Equal([new Color(255, 255, 0, 255), Black], new[] { shot[650, 90], shot[730, 90] });
            Assert.Equal([Green, Blue], new[] { shot[810, 50], shot[810, 130] });
            Assert.Equal([Green, Green], new[] { shot[930, 50], shot[930, 130] });
            Assert.Empty(scene.Log.Warnings);

            // The picture is uploaded once for its two sprites; the camera's target is the world renderer's own.
            Assert.Equal(3, scene.Pass.UploadedTextureCount);
        }
        finally
        {
            RaylibApi.UnloadRenderTexture(target);
        }
    }

    /// <summary>An 8x8 PNG, its top four rows red and the rest blue, as an image file would arrive.</summary>
    private static EncodedImageTexture TopRedBottomBluePng()
    {
        // The picture goes through a real PNG on disk, so the texture starts from encoded bytes; a
        // later run overwrites the same name.
        var path = Path.Combine(DisplayWindow.ShotFolder, "sprite-source.png");
        var image = RaylibApi.GenImageColor(8, 8, Blue);
        RaylibApi.ImageDrawRectangle(ref image, 0, 0, 8, 4, Red);
        RaylibApi.ExportImage(image, path);
        RaylibApi.UnloadImage(image);
        Assert.True(EncodedImageTexture.TryCreate(File.ReadAllBytes(path), "Picture", out var texture));
        return texture!;
    }

    private static UiImage Image(UiScene scene, Engine.Objects.Component parent, float left, Sprite? sprite)
    {
        var image = scene.Add<UiImage>(parent, left, 40f, 100f, 100f);
        // Red is the default for plain rectangles. Callers with a sprite set white to show its own
        // colours, since this colour tints the picture.
        image.Color = new Rgba(1f, 0f, 0f);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Allows 3 steps per channel for rounding in blending; alpha is not compared.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;
}
