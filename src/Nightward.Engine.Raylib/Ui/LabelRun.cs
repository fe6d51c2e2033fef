namespace Nightward.Engine.Raylib.Ui;

/// <summary>A label's measured and placed glyphs, kept until its text, font, size or box changes.</summary>
internal sealed class LabelRun
{
    public LabelKey Key { get; set; }

    /// <summary>The renderer's release count when the run was built: a released atlas makes it stale.</summary>
    public int Generation { get; set; } = -1;

    public List<GpuGlyphAtlas> Atlases { get; } = [];

    public List<GlyphQuad> Quads { get; } = [];

    /// <summary>The outline width of the boxes drawn for characters no font has.</summary>
    public float BoxLine { get; set; }
}
