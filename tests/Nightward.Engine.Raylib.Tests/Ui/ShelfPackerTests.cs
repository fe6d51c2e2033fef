/*
 * Checks that ShelfPacker places rectangles in rows on a page that doubles in height up to a
 * limit. One test fills pages with seeded random sizes and compares all pairs; the others pack
 * chosen sizes in a fixed order, where each result depends on the calls before it.
 */
using Nightward.Engine.Raylib.Ui;

namespace Nightward.Engine.Raylib.Tests.Ui;

public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(7, 0)]
    [InlineData(11, 1)]
    [InlineData(23, 2)]
    public void PackedRectangles_StayInsideThePage_AndKeepTheirBordersApart(int seed, int padding)
    {
        var packer = new ShelfPacker(256, 32, 512, padding);
        var random = new Random(seed);
        var placed = new List<PixelRect>();
        // Sizes run from 1 to 39, as Next excludes its upper bound; the loop ends at the first
        // refusal, once the page can grow no further.
        while (packer.TryPack(random.Next(1, 40), random.Next(1, 40), out var rect))
        {
            placed.Add(rect);
        }

        Assert.True(placed.Count > 20);
        Assert.Contains(packer.Height, new[] { 32, 64, 128, 256, 512 });
        foreach (var rect in placed)
        {
            Assert.True(rect.X >= padding && rect.Y >= padding && rect.Right + padding <= packer.Width && rect.Bottom + padding <= packer.Height, $"{rect} leaves the {packer.Width}x{packer.Height} page.");
        }

        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                // Both are grown, so neighbours need twice the padding between them; grown edges
                // may touch but not cross.
                var (a, b) = (Grow(placed[i], padding), Grow(placed[j], padding));
                Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"{placed[i]} and {placed[j]} overlap with their borders.");
            }
        }
    }

    [Fact]
    public void ThePage_GrowsByDoubling_AndRefusesWhatPassesItsLimit()
    {
        var packer = new ShelfPacker(64, 16, 64, 0);

        Assert.True(packer.TryPack(64, 16, out _));
        Assert.Equal(16, packer.Height);
        // The second row ends at 16 + 20 = 36, which passes 32, so the height doubles twice, to
        // 64.
        Assert.True(packer.TryPack(64, 20, out var second));
        Assert.Equal((16, 64), (second.Y, packer.Height));
        Assert.False(packer.TryPack(65, 1, out _));
        // 36 + 28 is exactly 64: the page is now full, and even a single pixel is refused.
        Assert.True(packer.TryPack(64, 28, out _));
        Assert.False(packer.TryPack(1, 1, out _));
        Assert.False(packer.CanEverFit(1, 65));
    }

    [Fact]
    public void ARectangleSlightlyShorterThanARow_SharesIt_ButAMuchShorterOneOpensItsOwn()
    {
        var packer = new ShelfPacker(100, 100, 100, 0);
        packer.TryPack(10, 20, out _);

        packer.TryPack(10, 18, out var similar);
        // At 5 high it would waste most of the 20 high row, so it starts a new one below, at y 20.
        packer.TryPack(10, 5, out var small);

        Assert.Equal((10, 0), (similar.X, similar.Y));
        Assert.Equal((0, 20), (small.X, small.Y));
    }

    private static PixelRect Grow(PixelRect r, int padding) => new(r.X - padding, r.Y - padding, r.Width + (2 * padding), r.Height + (2 * padding));
}
