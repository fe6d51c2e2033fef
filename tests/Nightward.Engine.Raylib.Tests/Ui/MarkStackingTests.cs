/*
 * Checks how MarkStacking moves the marks of a letter, in place, until they clear the letter's ink
 * and each other. Tests describe glyphs by their top edges, with y down, so moving up lowers the
 * number. Quad turns these into boxes, Ink stands in for the lookup of the letter's inked span,
 * and the assertions read the moved quads back.
 */
using Nightward.Engine.Raylib.Ui;

namespace Nightward.Engine.Raylib.Tests.Ui;

public sealed class MarkStackingTests
{
    private const float Baseline = 100f;

    /// <summary>Marks (after the letter) are 8 high and 12 wide at x 10; the letter spans x 10..22 from its top down to the baseline.</summary>
    public static TheoryData<string, float[], string, float[], float[]> Cases() => new()
    {
        // A vowel above the letter (58..66) and a tone mark the font put on the same spot (57..65): the tone goes over the vowel.
        { "tone over vowel", [70f, 58f, 57f], "wide", [10f, 10f, 10f], [70f, 58f, 49f] },
        { "a lone tone mark stays", [70f, 60f], "wide", [10f, 10f], [70f, 60f] },
        { "a mark inside a capital moves above it", [60f, 62f], "wide", [10f, 10f], [60f, 51f] },
        { "a mark on a rising stroke moves left of it", [60f, 62f], "stem", [10f, 7f], [60f, 62f] },
        { "a mark meeting only the letter's empty box stays", [60f, 62f], "none", [10f, 10f], [60f, 62f] },
        { "a mark below the baseline stays", [70f, 101f, 58f], "wide", [10f, 10f, 10f], [70f, 101f, 58f] },
        { "three marks stack in order", [70f, 60f, 60f, 60f], "wide", [10f, 10f, 10f, 10f], [70f, 60f, 51f, 42f] },
        { "a tone mark passes the stroke, then climbs over the vowel", [60f, 62f, 62f], "stem", [10f, 7f, 7f], [60f, 62f, 53f] },
    };

    /// <summary>
    /// With a gap of 1, a mark moved up lands at the obstacle's top - 1 - 8: over a letter at 60 it
    /// goes to 51. Passing a stem whose ink starts at 20 puts its left edge at 20 - 1 - 12 = 7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void MarksAboveALetter_ClearItsInkAndEachOther(string description, float[] tops, string ink, float[] expectedX, float[] expectedY)
    {
        var quads = tops.Select((top, i) => Quad(i, top, cluster: 0)).ToList();

        MarkStacking.Apply(quads, gap: 1f, (_, _) => Ink(ink));

        Assert.True(expectedY.SequenceEqual(quads.Select(q => q.Y)) && expectedX.SequenceEqual(quads.Select(q => q.X)), $"{description}: {string.Join(", ", quads.Select(q => $"({q.X}, {q.Y})"))}");
    }

    [Fact]
    public void GlyphsOfAnotherCluster_AreNeverInTheWay()
    {
        // The last two marks coincide but differ in cluster; in one cluster the second would have
        // climbed to 51.
        var quads = new List<GlyphQuad> { Quad(0, 70f, 0), Quad(1, 60f, 0), Quad(1, 60f, 1) };

        MarkStacking.Apply(quads, gap: 1f, (_, _) => Ink("wide"));

        Assert.Equal([70f, 60f, 60f], quads.Select(q => q.Y));
    }

    /// <summary>
    /// Gives the inked x range: the full box, a stroke at its right edge, or null for no ink to
    /// avoid.
    /// </summary>
    private static (float, float)? Ink(string kind) => kind switch
    {
        "wide" => (10f, 22f),
        "stem" => (20f, 22f),
        _ => null,
    };

    private static GlyphQuad Quad(int index, float top, int cluster)
    {
        var isMark = index > 0;
        // A top below the baseline marks a glyph hanging under the letter, 6 high; the letter
        // itself reaches down to the baseline.
        var height = top > Baseline ? 6f : isMark ? 8f : Baseline - top;
        return new GlyphQuad(index, 0, 0, default, 10f, top, 12f, height, cluster, isMark, Baseline);
    }
}
