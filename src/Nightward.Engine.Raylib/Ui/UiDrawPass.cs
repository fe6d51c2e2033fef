using System.Numerics;
using Nightward.Engine.Raylib.Presentation;
using Nightward.Engine.Raylib.Ui.Native;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// Draws the interface: every canvas of the host's <see cref="UiModule"/> in drawing order, and in each the visuals
/// of its last layout back to front: images (solid or sprites), texture views (camera targets) and labels through
/// the glyph renderer. It owns the GPU copies it makes (glyph pages, decoded images) and releases the ones not drawn
/// for a while.
/// </summary>
public sealed class UiDrawPass : IDrawPass, IDisposable
{
    private const int ReleaseCheckInterval = 60;

    private readonly GlyphRenderer _glyphs = new(new RaylibGlyphRasterizer());
    private readonly TextureCache _textures = new();
    private UiModule? _ui;
    private long _frame;

    /// <summary>How many glyph atlases (font and pixel size pairs) are loaded.</summary>
    public int LoadedAtlasCount => _glyphs.AtlasCount;

    /// <summary>How many textures this pass uploaded and keeps.</summary>
    public int UploadedTextureCount => _textures.Count;

    internal GlyphRenderer Glyphs => _glyphs;

    /// <inheritdoc />
    public void Draw(GameHost host, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(host);
        if ((_ui ??= host.GetModule<UiModule>()) is not { } ui)
        {
            return;
        }

        _frame++;
        float height = screenHeight;

        // By index: enumerating the read-only lists would box an enumerator, an allocation in every frame.
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var drawList = canvases[c].DrawList;
            for (var v = 0; v < drawList.Count; v++)
            {
                switch (drawList[v])
                {
                    case UiImage image:
                        DrawImage(image, height, host);
                        break;
                    case UiTextureView view when view.Texture is { } texture:
                        DrawTexture(texture, view.UvMin, view.UvMax, view.DrawBox, view.DrawColor, height, host);
                        break;
                    case UiLabel label:
                        _glyphs.Draw(label, height, _frame, host.Log);
                        break;
                }
            }
        }

        if (_frame % ReleaseCheckInterval == 0)
        {
            _glyphs.ReleaseIdle(_frame);
            _textures.ReleaseIdle(_frame, GlyphRenderer.IdleFramesBeforeRelease);
        }
    }

    /// <summary>Releases every GPU copy this pass made (while the window is still open).</summary>
    public void Dispose()
    {
        _glyphs.Dispose();
        _textures.Dispose();
    }

    private void DrawImage(UiImage image, float screenHeight, GameHost host)
    {
        if (image.ShownSprite is not { } sprite)
        {
            RaylibApi.DrawRectangleRec(ScreenGeometry.ToScreen(image.DrawBox, screenHeight), ScreenGeometry.ToColor(image.DrawColor));
            return;
        }

        var texture = sprite.Texture;
        var (min, max) = ScreenGeometry.Uv(sprite.X, sprite.Y, sprite.Width, sprite.Height, texture.Width, texture.Height);
        DrawTexture(texture, min, max, image.DrawBox, image.DrawColor, screenHeight, host);
    }

    private void DrawTexture(Texture texture, Vector2 uvMin, Vector2 uvMax, UiBox box, Rgba color, float screenHeight, GameHost host)
    {
        var target = ScreenGeometry.ToScreen(box, screenHeight);
        var tint = ScreenGeometry.ToColor(color);
        switch (_textures.Resolve(texture, _frame, host.Log, out var gpu, out var rowsBottomFirst))
        {
            case TextureSource.Gpu:
                var source = ScreenGeometry.Source(uvMin, uvMax, gpu.Width, gpu.Height, rowsBottomFirst);
                RaylibApi.DrawTexturePro(gpu, source, target, default, 0f, tint);
                break;
            case TextureSource.Fill:
                RaylibApi.DrawRectangleRec(target, tint);
                break;
        }
    }
}
