using System.Numerics;
using Nightward.Engine.UI.Text;

namespace Nightward.Engine.UI;

/// <summary>
/// A text label: a font (with its fallbacks), a size in canvas units, a colour, alignment and wrapping inside its
/// rectangle, and a colour per character that overrides the label's colour (the typewriter effect fades characters
/// in through it). Characters are Unicode scalar values, spaces included; only visible characters get glyphs.
/// Labels do not catch pointers unless told to.
/// </summary>
public sealed class UiLabel : UiVisual
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _scratch = new();
    private readonly List<PlacedGlyph> _screenGlyphs = [];
    private string _text = string.Empty;
    private int _characterCount;
    private Rgba[] _characterColors = [];
    private bool[] _hasCharacterColor = [];
    private LayoutKey _laidOut;
    private bool _hasLayout;
    private int _layoutVersion;
    private (int Version, UiBox Box, float Scale) _screenKey = (-1, default, 0f);

    /// <summary>Creates a label that pointers pass through.</summary>
    public UiLabel() => ReceivesPointer = false;

    /// <summary>The text; setting it drops every per-character colour.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(value, _text, StringComparison.Ordinal))
            {
                return;
            }

            _text = value;
            _characterCount = CountCharacters(value);
            ClearCharacterColors();
        }
    }

    /// <summary>The font; none draws nothing and measures as empty.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>The font size in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>The distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Where lines sit across the rectangle.</summary>
    public LineAlignment LineAlignment { get; set; } = LineAlignment.Left;

    /// <summary>Where the block of lines sits in the rectangle's height.</summary>
    public BlockAlignment BlockAlignment { get; set; } = BlockAlignment.Top;

    /// <summary>Whether lines wrap at the rectangle's width; otherwise only line breaks in the text start new lines.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>How many characters the text has.</summary>
    public int CharacterCount => _characterCount;

    /// <summary>The font size in screen pixels, as of the last layout.</summary>
    public float ScreenFontSize => FontSize * Rect.UnitScale;

    /// <summary>
    /// The visible characters in reading order with their boxes in screen pixels, laid out for the rectangle of the
    /// last layout (computed when first read after a change).
    /// </summary>
    public IReadOnlyList<PlacedGlyph> Glyphs
    {
        get
        {
            if (!EnsureLayout())
            {
                return [];
            }

            var rect = Rect;
            var key = (_layoutVersion, rect.ScreenBox, rect.UnitScale);
            if (_screenKey != key)
            {
                _screenKey = key;
                _screenGlyphs.Clear();
                var scale = rect.UnitScale;
                var left = rect.ScreenBox.X;
                var top = rect.ScreenBox.Top;
                foreach (var glyph in _layout.Glyphs)
                {
                    var box = glyph.Box;
                    _screenGlyphs.Add(glyph with { Box = new UiBox(left + (box.X * scale), top + (box.Y * scale), box.Width * scale, box.Height * scale) });
                }
            }

            return _screenGlyphs;
        }
    }

    /// <summary>The size in canvas units that the current text needs: wrapped at the rectangle's width when wrapping.</summary>
    public Vector2 PreferredSize => Measure(_text, Wrap ? Rect.Box.Width : float.PositiveInfinity);

    /// <summary>The size in canvas units a text would take in this label's font and size, wrapped at a width.</summary>
    public Vector2 Measure(string text, float maxWidth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Font is null)
        {
            return Vector2.Zero;
        }

        _scratch.Build(text, Font, FontSize, LineSpacing, !float.IsPositiveInfinity(maxWidth), new Vector2(maxWidth, 0f), LineAlignment.Left, BlockAlignment.Top);
        return new Vector2(_scratch.Width, _scratch.Height);
    }

    /// <summary>Gives one character its own colour.</summary>
    public void SetCharacterColor(int index, Rgba color)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _characterCount);
        if (_characterColors.Length < _characterCount)
        {
            Array.Resize(ref _characterColors, _characterCount);
            Array.Resize(ref _hasCharacterColor, _characterCount);
        }

        _characterColors[index] = color;
        _hasCharacterColor[index] = true;
    }

    /// <summary>The colour a character was given, if any.</summary>
    public bool TryGetCharacterColor(int index, out Rgba color)
    {
        if (index >= 0 && index < _characterCount && index < _hasCharacterColor.Length && _hasCharacterColor[index])
        {
            color = _characterColors[index];
            return true;
        }

        color = default;
        return false;
    }

    /// <summary>Lets a character take the label's colour again.</summary>
    public void ClearCharacterColor(int index)
    {
        if (index >= 0 && index < _hasCharacterColor.Length)
        {
            _hasCharacterColor[index] = false;
        }
    }

    /// <summary>Lets every character take the label's colour again.</summary>
    public void ClearCharacterColors() => Array.Clear(_hasCharacterColor);

    /// <summary>The colour to draw a glyph of <see cref="Glyphs"/> with: its own or the label's colour, tinted, with every opacity applied.</summary>
    public Rgba GetGlyphColor(int glyphIndex)
    {
        var glyph = Glyphs[glyphIndex];
        var color = (TryGetCharacterColor(glyph.CharacterIndex, out var own) ? own : Color) * Tint;
        return color.WithAlpha(color.A * Opacity);
    }

    /// <summary>Where a caret before character <paramref name="index"/> stands: its top-left point relative to the rectangle's top-left corner, in canvas units, and its height.</summary>
    internal (Vector2 TopLeft, float Height) CaretAt(int index)
    {
        return EnsureLayout() ? _layout.CaretAt(index) : (Vector2.Zero, FontSize);
    }

    private static int CountCharacters(string text)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            count++;
        }

        return count;
    }

    private bool EnsureLayout()
    {
        if (Font is not { } font)
        {
            _hasLayout = false;
            return false;
        }

        var key = new LayoutKey(_text, font, font.Version, FontSize, LineSpacing, Wrap, LineAlignment, BlockAlignment, Rect.Box.Size);
        if (_hasLayout && key == _laidOut)
        {
            return true;
        }

        _layout.Build(_text, font, FontSize, LineSpacing, Wrap, key.Box, LineAlignment, BlockAlignment);
        _laidOut = key;
        _hasLayout = true;
        _layoutVersion++;
        return true;
    }

    private readonly record struct LayoutKey(
        string Text,
        FontAsset Font,
        int FontVersion,
        float Size,
        float Spacing,
        bool Wrap,
        LineAlignment Horizontal,
        BlockAlignment Vertical,
        Vector2 Box);
}
