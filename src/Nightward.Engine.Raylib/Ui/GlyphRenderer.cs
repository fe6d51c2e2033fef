using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Nightward.Engine.Logging;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// Draws labels from glyph atlases made from their fonts' files. Each (font, em size in whole screen pixels) has its
/// own atlas, so text is rasterised at the size it shows and drawn pixel for pixel at whole-pixel pens: it stays
/// crisp at every interface scale. A label's placed quads are kept until its layout changes; only colours are read
/// every frame (per-character colours, fades). Atlases no label drew for a while are released, so only the fonts on
/// screen (the current language's) keep atlases.
/// </summary>
internal sealed class GlyphRenderer : IDisposable
{
    /// <summary>The largest em size rasterised; larger text scales these bitmaps up.</summary>
    public const int MaximumEmPixels = 256;

    /// <summary>Frames an atlas stays loaded after a label last drew from it.</summary>
    public const int IdleFramesBeforeRelease = 600;

    private readonly IGlyphRasterizer _rasterizer;
    private readonly Dictionary<(FontAsset Font, int Em), GpuGlyphAtlas> _atlases = [];
    private readonly ConditionalWeakTable<FontAsset, FontFace?> _faces = [];
    private readonly ConditionalWeakTable<UiLabel, LabelRun> _runs = [];
    private readonly List<PenGlyph> _pens = [];
    private readonly List<int> _codes = [];
    private int _generation;

    public GlyphRenderer(IGlyphRasterizer rasterizer) => _rasterizer = rasterizer;

    public int AtlasCount => _atlases.Count;

    /// <summary>The em size in whole pixels a label's glyphs are rasterised at.</summary>
    public static int EmPixelsFor(float screenFontSize) => Math.Clamp((int)MathF.Round(screenFontSize), 1, MaximumEmPixels);

    public void Draw(UiLabel label, float screenHeight, long frame, Logger log)
    {
        var size = label.ScreenFontSize;
        if (label.Font is null || !(size >= 0.5f))
        {
            return;
        }

        var run = _runs.GetOrCreateValue(label);
        var key = LabelKey.Of(label, screenHeight);
        if (run.Key != key || run.Generation != _generation)
        {
            Build(run, label, key, log);
        }

        foreach (var atlas in run.Atlases)
        {
            atlas.LastUsedFrame = frame;
            atlas.Upload();
        }

        foreach (var quad in run.Quads)
        {
            var color = ScreenGeometry.ToColor(label.GetGlyphColor(quad.GlyphIndex));
            if (color.A == 0)
            {
                continue;
            }

            var target = new Rectangle(quad.X, quad.Y, quad.Width, quad.Height);
            if (quad.Atlas < 0)
            {
                RaylibApi.DrawRectangleLinesEx(target, run.BoxLine, color);
                continue;
            }

            var source = quad.Source;
            RaylibApi.DrawTexturePro(run.Atlases[quad.Atlas].PageTexture(quad.Page), new Rectangle(source.X, source.Y, source.Width, source.Height), target, default, 0f, color);
        }
    }

    /// <summary>The placed glyphs a label was last drawn with, or null.</summary>
    internal LabelRun? RunOf(UiLabel label) => _runs.TryGetValue(label, out var run) ? run : null;

    /// <summary>Releases the atlases no label drew from in the last <see cref="IdleFramesBeforeRelease"/> frames.</summary>
    public void ReleaseIdle(long frame)
    {
        List<(FontAsset, int)>? idle = null;
        foreach (var (key, atlas) in _atlases)
        {
            if (frame - atlas.LastUsedFrame > IdleFramesBeforeRelease)
            {
                (idle ??= []).Add(key);
            }
        }

        if (idle is null)
        {
            return;
        }

        foreach (var key in idle)
        {
            _atlases.Remove(key, out var atlas);
            atlas!.Dispose();
        }

        _generation++;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
        {
            atlas.Dispose();
        }

        _atlases.Clear();
        _generation++;
    }

    private void Build(LabelRun run, UiLabel label, LabelKey key, Logger log)
    {
        run.Key = key;
        run.Generation = _generation;
        run.Atlases.Clear();
        run.Quads.Clear();
        var size = label.ScreenFontSize;
        var em = EmPixelsFor(size);
        var scale = em == (int)MathF.Round(size) ? 1f : size / em;
        run.BoxLine = MathF.Max(1f, MathF.Round(size / 16f));
        GlyphPlacement.Place(label.Glyphs, size, key.ScreenHeight, label.LineAlignment, _pens);

        // One batch of rasterising per atlas: every code point the label needs from that font.
        var indices = new int[_pens.Count];
        for (var i = 0; i < _pens.Count; i++)
        {
            var pen = _pens[i];
            indices[i] = pen.HasGlyph && AtlasFor(pen.Font, em, log) is { } atlas ? IndexIn(run.Atlases, atlas) : -1;
        }

        for (var a = 0; a < run.Atlases.Count; a++)
        {
            _codes.Clear();
            for (var i = 0; i < _pens.Count; i++)
            {
                if (indices[i] == a)
                {
                    _codes.Add(_pens[i].Character.Value);
                }
            }

            run.Atlases[a].Glyphs.Require(_codes);
        }

        for (var i = 0; i < _pens.Count; i++)
        {
            var pen = _pens[i];
            var isMark = Rune.GetUnicodeCategory(pen.Character) == UnicodeCategory.NonSpacingMark;
            var slot = indices[i] >= 0 && run.Atlases[indices[i]].Glyphs.TryGetSlot(pen.Character.Value, out var found) ? found : new GlyphSlot(GlyphSlotKind.Missing, -1, default, 0, 0);
            switch (slot.Kind)
            {
                case GlyphSlotKind.Blank:
                    break;
                case GlyphSlotKind.Missing:
                    run.Quads.Add(new GlyphQuad(pen.GlyphIndex, -1, -1, default, pen.Box.X, pen.Box.Y, pen.Box.Width, pen.Box.Height, pen.Cluster, isMark, pen.Baseline));
                    break;
                default:
                    var source = slot.Source;
                    run.Quads.Add(new GlyphQuad(
                        pen.GlyphIndex,
                        indices[i],
                        slot.Page,
                        source,
                        MathF.Round(pen.PenX) + (slot.Left * scale),
                        MathF.Round(pen.Baseline) + (slot.Top * scale),
                        source.Width * scale,
                        source.Height * scale,
                        pen.Cluster,
                        isMark,
                        MathF.Round(pen.Baseline)));
                    break;
            }
        }

        MarkStacking.Apply(run.Quads, MathF.Max(1f, MathF.Round(size / 20f)), (quad, y) => InkAbove(run, quad, y));
    }

    /// <summary>The screen columns where a placed glyph's bitmap has ink in the rows entirely above a screen y.</summary>
    private static (float Left, float Right)? InkAbove(LabelRun run, GlyphQuad quad, float y)
    {
        const byte Ink = 64;
        var page = run.Atlases[quad.Atlas].Glyphs.Pages[quad.Page];
        var source = quad.Source;
        var rowHeight = quad.Height / source.Height;
        var columnWidth = quad.Width / source.Width;
        var rows = Math.Min(source.Height, (int)MathF.Floor((y - quad.Y) / rowHeight));
        int left = int.MaxValue, right = -1;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < source.Width; column++)
            {
                if (page.CoverageAt(source.X + column, source.Y + row) >= Ink)
                {
                    left = Math.Min(left, column);
                    right = Math.Max(right, column);
                }
            }
        }

        return right < 0 ? null : (quad.X + (left * columnWidth), quad.X + ((right + 1) * columnWidth));
    }

    private static int IndexIn(List<GpuGlyphAtlas> atlases, GpuGlyphAtlas atlas)
    {
        var index = atlases.IndexOf(atlas);
        if (index < 0)
        {
            atlases.Add(atlas);
            index = atlases.Count - 1;
        }

        return index;
    }

    private GpuGlyphAtlas? AtlasFor(FontAsset font, int em, Logger log)
    {
        if (_atlases.TryGetValue((font, em), out var atlas))
        {
            return atlas;
        }

        if (!_faces.TryGetValue(font, out var face))
        {
            face = ReadFace(font, log);
            _faces.AddOrUpdate(font, face);
        }

        if (face is null)
        {
            return null;
        }

        atlas = new GpuGlyphAtlas(new GlyphAtlas(face, em, _rasterizer));
        _atlases.Add((font, em), atlas);
        return atlas;
    }

    private static FontFace? ReadFace(FontAsset font, Logger log)
    {
        if (font.File is not { } file)
        {
            log.Warning($"[UiDrawPass] The font '{font.Name}' has no font file: its characters are drawn as boxes.");
            return null;
        }

        try
        {
            return FontFace.Read(file);
        }
        catch (InvalidDataException e)
        {
            log.Error($"[UiDrawPass] The font '{font.Name}' cannot be rasterised: {e.Message}");
            return null;
        }
    }
}
