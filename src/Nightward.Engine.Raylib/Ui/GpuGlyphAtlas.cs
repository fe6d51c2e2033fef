using Raylib_cs;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>A glyph atlas with a GPU copy of each page, uploaded again whenever the page changed.</summary>
internal sealed class GpuGlyphAtlas(GlyphAtlas glyphs) : IDisposable
{
    private readonly List<(GpuTexture Texture, int Version)> _pages = [];

    public GlyphAtlas Glyphs { get; } = glyphs;

    /// <summary>The last frame a label drew from this atlas.</summary>
    public long LastUsedFrame { get; set; }

    public Texture2D PageTexture(int page) => _pages[page].Texture.Texture;

    /// <summary>Brings the GPU pages up to date with the atlas.</summary>
    public void Upload()
    {
        var pages = Glyphs.Pages;
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (i == _pages.Count)
            {
                _pages.Add((GpuTexture.FromCoverage(page.Width, page.Height, page.Pixels), page.Version));
                continue;
            }

            var (texture, version) = _pages[i];
            if (version == page.Version)
            {
                continue;
            }

            if (texture.Height != page.Height)
            {
                // Quads already batched may still sample the old texture: draw them before it goes.
                Rlgl.DrawRenderBatchActive();
                texture.Dispose();
                texture = GpuTexture.FromCoverage(page.Width, page.Height, page.Pixels);
            }
            else
            {
                texture.Update(page.Pixels);
            }

            _pages[i] = (texture, page.Version);
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _pages)
        {
            texture.Dispose();
        }

        _pages.Clear();
    }
}
