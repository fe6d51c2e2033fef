/*
 * Draws labels in a real window and checks them twice: through the glyph quads the renderer placed
 * and through the pixels that reached the screen. A test builds a UiScene, adds labels through the
 * Label helper, calls Frames to draw and capture the screen, then reads RunOf for the quads.
 * Frames has to come before RunOf, because the runs and atlases are examined as drawing left them.
 * Ready is asked first, and without an open window a test returns early and counts as passed. The
 * window is shared through the display collection, while fonts and scene belong to one test.
 */
using System.Text;
using Nightward.Engine.Raylib.Tests.Display;
using Nightward.Engine.Raylib.Ui;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;
using Nightward.Game.Values.Localization;
using Nightward.Testing;
using Raylib_cs;
using Xunit.Abstractions;
using Language = Nightward.Game.Values.Localization.Localization.Language;

namespace Nightward.Engine.Raylib.Tests.Ui;

/// <summary>Labels drawn in a real window through the glyph renderer, checked on the screen's pixels.</summary>
[Collection(DisplayCollection.Name)]
public sealed class TextDrawingTests(DisplayWindow window, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so fonts are not shared between
    /// cases. The scenes are using locals and are gone before Dispose releases this host.
    /// </summary>
    private readonly PackagedFontHost _fonts = new();

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void EveryScript_IsDrawnFromItsFontsGlyphs()
    {
        if (!Ready())
        {
            return;
        }

        (Language Language, string Text)[] lines =
        [
            (Language.en, "New game — Settings, Continue"),
            (Language.ru, "Новая игра — Настройки, Продолжить"),
            (Language.vi, "Trò chơi mới — Nhiều năm trước, bệnh viện"),
            (Language.th, "เกมใหม่ — ตั้งค่า เล่นต่อ หลายปีก่อน"),
            (Language.zh_Hans, "新游戏 — 设置 继续 多年前"),
            (Language.ja, "ニューゲーム — 設定 つづきから 何年も前"),
            (Language.ko, "새 게임 — 설정 이어하기 수년 전"),
        ];
        // Fonts, labels and lines share one index, which the loop below relies on to name the
        // failing language.
        var fonts = lines.Select(l => _fonts.FontFor(l.Language, LocalizationFont.Group.Interface)).ToArray();
        using var scene = new UiScene();
        var canvas = scene.Canvas();
        // Lines start 90 pixels apart, at 30, 120, 210 and so on, so the 80-pixel bands counted
        // below do not overlap and one script's ink cannot count for another.
        var labels = lines.Select((l, i) => Label(scene, canvas, l.Text, fonts[i], 40f, 40f, 30f + (i * 90f))).ToArray();

        var pixels = scene.Frames("scripts");

        output.WriteLine($"Screenshot: {Path.Combine(DisplayWindow.ShotFolder, "scripts.png")}");
        for (var i = 0; i < labels.Length; i++)
        {
            var run = scene.Pass.Glyphs.RunOf(labels[i]);
            Assert.NotNull(run);
            Assert.NotEmpty(run.Quads);
            // A negative atlas index marks a glyph without an image, which is drawn as a box. Such
            // a box would still leave ink, so the pixel count alone would not reveal it.
            Assert.All(run.Quads, q => Assert.True(q.Atlas >= 0, $"{lines[i].Language}: glyph {q.GlyphIndex} is drawn as a box."));
            Assert.True(pixels.Count(40, 30 + (i * 90), 1200, 80, IsInk) > 500, $"{lines[i].Language} shows too little ink.");
        }

        Assert.Empty(scene.Log.Warnings.Concat(scene.Log.Errors));
    }

    [Fact]
    public void ThaiMarks_SitOverTheirConsonant_WithTheToneMarkAboveTheVowel_AndPassARisingStroke()
    {
        if (!Ready())
        {
            return;
        }

        var font = _fonts.FontFor(Language.th, LocalizationFont.Group.Interface);
        using var scene = new UiScene();
        var canvas = scene.Canvas();
        var plain = Label(scene, canvas, "ตั้ง", font, 120f, 100f, 100f);
        var tall = Label(scene, canvas, "ปี่", font, 120f, 600f, 100f);

        var pixels = scene.Frames("thai-marks");

        var quads = scene.Pass.Glyphs.RunOf(plain)!.Quads;
        // The word is four code points: consonant, vowel sign, tone mark and a final consonant.
        // Four quads mean that none was dropped or merged, which lets the next line pick them by
        // position.
        Assert.Equal(4, quads.Count);
        var (consonant, vowel, tone) = (quads[0], quads[1], quads[2]);
        // Both marks carry the cluster of their consonant, so shaping treated the three as one
        // unit.
        Assert.Equal([consonant.Cluster, consonant.Cluster], new[] { vowel.Cluster, tone.Cluster });
        foreach (var mark in new[] { vowel, tone })
        {
            Assert.InRange(mark.X + (mark.Width / 2f), consonant.X, consonant.Right);
            // Y grows downwards, so a mark is above the consonant when its bottom edge is at or
            // before the consonant's top. One pixel of overlap is allowed.
            Assert.True(mark.Bottom <= consonant.Y + 1f, "A mark above the consonant overlaps it.");
            // The casts cut off fractions, so the size gets one more pixel to keep the mark's far
            // edge inside the counted region.
            Assert.True(pixels.Count((int)mark.X, (int)mark.Y, (int)mark.Width + 1, (int)mark.Height + 1, IsInk) > 20, "A mark has no ink where it is placed.");
        }

        Assert.True(tone.Bottom <= vowel.Y, $"The tone mark ({tone.Y}..{tone.Bottom}) is not above the vowel ({vowel.Y}..{vowel.Bottom}).");

        // ป rises on its right: its vowel and tone mark sit left of the stroke, at the height of a short consonant's.
        var tallQuads = scene.Pass.Glyphs.RunOf(tall)!.Quads;
        var (pa, paVowel, paTone) = (tallQuads[0], tallQuads[1], tallQuads[2]);
        Assert.True(paVowel.Right < pa.Right - (pa.Width * 0.15f), "The vowel over ป was not moved left of its stroke.");
        // The mark's bottom lies below the top of ป, so it was shifted sideways into the letter's
        // height and not raised above the stroke.
        Assert.True(paVowel.Bottom > pa.Y, "The vowel over ป was lifted over the stroke instead.");
        Assert.True(paTone.Bottom <= paVowel.Y);
    }

    [Fact]
    public void DecomposedVietnamese_IsDrawnAsItsPrecomposedLetters()
    {
        if (!Ready())
        {
            return;
        }

        const string text = "Nhiều năm trước, bệnh viện đóng cửa";
        var font = _fonts.FontFor(Language.vi, LocalizationFont.Group.Interface);
        using var scene = new UiScene();
        var canvas = scene.Canvas();
        var composed = Label(scene, canvas, text, font, 48f, 40f, 60f);
        // FormD splits accented letters into a base and combining marks: ề becomes e, a circumflex
        // and a grave accent. The label sits exactly 200 pixels below the first, with the same
        // left edge, so the two regions can be compared pixel by pixel.
        var decomposed = Label(scene, canvas, text.Normalize(NormalizationForm.FormD), font, 48f, 40f, 260f);

        var pixels = scene.Frames("vietnamese");

        // Proves that the second label really holds more characters; otherwise the equal quad
        // counts below would show nothing about composing.
        Assert.True(decomposed.Glyphs.Count > composed.Glyphs.Count);
        Assert.Equal(scene.Pass.Glyphs.RunOf(composed)!.Quads.Count, scene.Pass.Glyphs.RunOf(decomposed)!.Quads.Count);
        Assert.True(pixels.Count(40, 60, 1200, 120, IsInk) > 2000);
        Assert.True(pixels.SameRegion(40, 60, 40, 260, 1200, 120), "The decomposed text looks different from the precomposed text.");
    }

    [Fact]
    public void EachCharacter_ShowsItsOwnColour()
    {
        if (!Ready())
        {
            return;
        }

        var font = _fonts.FontFor(Language.en, LocalizationFont.Group.Interface);
        using var scene = new UiScene();
        var label = Label(scene, scene.Canvas(), "MMMM", font, 96f, 40f, 40f);
        label.SetCharacterColor(0, new Rgba(1f, 0f, 0f));
        label.SetCharacterColor(1, new Rgba(0f, 1f, 0f));
        // Half alpha over black gives 255 × 0.5, about 128, in the blue channel. Character 3 is
        // left unset and is expected in white.
        label.SetCharacterColor(2, new Rgba(0f, 0f, 1f, 0.5f));

        var pixels = scene.Frames("colours");

        var quads = scene.Pass.Glyphs.RunOf(label)!.Quads;
        var expected = new[] { (255, 0, 0), (0, 255, 0), (0, 0, 128), (255, 255, 255) };
        for (var i = 0; i < 4; i++)
        {
            var q = quads[i];
            // Pixels at a glyph's edge blend with the background, so the brightest one stands for
            // the full colour.
            var brightest = Brightest(pixels, (int)q.X, (int)q.Y, (int)q.Width, (int)q.Height);
            Assert.True(Near(brightest, expected[i]), $"Character {i} is {brightest}, not {expected[i]}.");
        }
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1.5f)]
    [InlineData(2.25f)]
    public void Text_IsRasterisedAtTheSizeItShows_AtEveryInterfaceScale(float scale)
    {
        if (!Ready())
        {
            return;
        }

        const string text = "Night shift: 1234 — Ngôn ngữ";
        var font = _fonts.FontFor(Language.vi, LocalizationFont.Group.Interface);
        using var scene = new UiScene();
        Label(scene, scene.Canvas(scale), text, font, 24f, 40f, 40f);
        // Repeats by hand what the scaled canvas should show. At scale 1.5 both texts are 36
        // pixels in size and start at x 60, the first at y 60 and the second at y 310.
        Label(scene, scene.Canvas(1f, 1), text, font, 24f * scale, 40f * scale, (40f * scale) + 250f);

        var pixels = scene.Frames($"scale-{scale:0.00}");

        // Both labels come to the same size on screen and share one atlas. A second atlas would
        // mean the scaled text was rasterised at another size.
        Assert.Equal(1, scene.Pass.LoadedAtlasCount);
        var left = (int)(40f * scale);
        var top = (int)(40f * scale);
        Assert.True(pixels.Count(left, top, 1000, 120, IsInk) > 300);
        Assert.True(pixels.SameRegion(left, top, left, top + 250, 1000, 120), "The scaled canvas draws its text otherwise than text of its screen size.");
    }

    [Fact]
    public void OnlyTheAtlasesOfFontsStillDrawn_StayLoaded()
    {
        if (!Ready())
        {
            return;
        }

        var thai = _fonts.FontFor(Language.th, LocalizationFont.Group.Interface);
        var japanese = _fonts.FontFor(Language.ja, LocalizationFont.Group.Interface);
        using var scene = new UiScene();
        var label = Label(scene, scene.Canvas(), "ตั้งค่า", thai, 40f, 40f, 40f);
        scene.Frames("language-before");
        Assert.Equal(1, scene.Pass.LoadedAtlasCount);

        label.Font = japanese;
        label.Text = "設定";
        // Runs past the idle limit, so the Thai atlas, unused since the font changed, has time to
        // be released. The count below is then the Japanese atlas alone.
        var pixels = scene.Frames("language-after", GlyphRenderer.IdleFramesBeforeRelease + 130);

        Assert.Equal(1, scene.Pass.LoadedAtlasCount);
        Assert.True(pixels.Count(40, 40, 400, 80, IsInk) > 100);
    }

    private static UiLabel Label(UiScene scene, UiCanvas canvas, string text, FontAsset font, float size, float left, float top)
    {
        // The box is far wider than the test texts and wrapping is off, so a text stays on one
        // line and its pixel region can be worked out from left, top and size.
        var label = scene.Add<UiLabel>(canvas, left, top, 1200f, size * 2f);
        label.Font = font;
        label.FontSize = size;
        label.Wrap = false;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Sums the channels, so a strongly coloured pixel counts as well as a grey one: (60, 60, 60)
    /// gives 180 and is ink, (50, 50, 50) gives 150 and is not.
    /// </summary>
    private static bool IsInk(Color c) => c.R + c.G + c.B > 150;

    /// <summary>
    /// Scans the region row by row and keeps the first pixel with the highest channel sum. An empty
    /// or wholly black region gives (0, 0, 0).
    /// </summary>
    private static (int R, int G, int B) Brightest(ScreenPixels pixels, int x, int y, int width, int height)
    {
        var best = (R: 0, G: 0, B: 0);
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++)
            {
                var c = pixels[i, j];
                if (c.R + c.G + c.B > best.R + best.G + best.B)
                {
                    best = (c.R, c.G, c.B);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Allows 8 steps per channel for rounding in blending and rasterising.
    /// </summary>
    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) <= 8 && Math.Abs(a.G - b.G) <= 8 && Math.Abs(a.B - b.B) <= 8;

    private bool Ready()
    {
        if (!window.IsOpen)
        {
            output.WriteLine(DisplayWindow.NoDisplay);
        }

        return window.IsOpen;
    }
}
