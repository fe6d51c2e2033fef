using Nightward.Content.Textures;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Level;

/// <summary>
/// The drawings on the hall's information boards, drawn from the table itself: yellowed paper with the outlines of the
/// spaces in ink, the corridors and the hall shaded. The first board shows the hall with its side rooms twice (its two
/// drawings), the second board the two floors one above the other.
/// </summary>
public static class PlanDrawing
{
    public const int Width = 384;
    public const int Height = 256;

    /// <summary>The first board: two drawings of the centre of the 4th floor.</summary>
    public static PixelTexture FirstBoard(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var pixels = Paper(71);
        var centre = new PlanRect(-18f, -37f, 17f, 37f);
        Draw(pixels, layout, LevelFloor.Fourth, centre, new PlanRect(8, 8, (Width / 2) - 8, Height - 8), highlight: "Cabinet");
        Draw(pixels, layout, LevelFloor.Fourth, centre, new PlanRect((Width / 2) + 8, 8, Width - 8, Height - 8), highlight: LevelNames.Stairwell);
        return new PixelTexture(Width, Height, pixels, "Textures/FirstBoard", repeat: false);
    }

    /// <summary>The second board: the plans of both floors.</summary>
    public static PixelTexture SecondBoard(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var pixels = Paper(72);
        var building = new PlanRect(-111f, -37f, 111f, 37f);
        Draw(pixels, layout, LevelFloor.Fourth, building, new PlanRect(8, (Height / 2) + 4, Width - 8, Height - 8), highlight: "Hall");
        Draw(pixels, layout, LevelFloor.Fifth, building, new PlanRect(8, 8, Width - 8, (Height / 2) - 4), highlight: "Hall");
        return new PixelTexture(Width, Height, pixels, "Textures/SecondBoard", repeat: false);
    }

    private static byte[] Paper(int seed)
    {
        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var u = (float)x / Width;
                var v = (float)y / Height;
                var stain = MathF.Max(0f, ValueNoise.Fractal(u, v, 3, 4, seed) - 0.55f) * 1.6f;
                var fibre = 0.94f + (0.06f * ValueNoise.Hash(x, y, seed + 1));
                var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v)) < 0.015f ? 0.7f : 1f;
                var shade = fibre * edge * (1f - stain);
                Put(pixels, x, y, 0.86f * shade, 0.8f * shade, 0.64f * shade);
            }
        }

        return pixels;
    }

    /// <summary>Draws a floor's spaces inside a view of the plan, fitted into a rectangle of pixels (rows from the top, north up).</summary>
    private static void Draw(byte[] pixels, LevelLayout layout, LevelFloor floor, PlanRect view, PlanRect target, string highlight)
    {
        var scale = MathF.Min(target.Width / view.Width, target.Depth / view.Depth);
        var offsetX = target.MinX + ((target.Width - (view.Width * scale)) * 0.5f);
        var offsetY = target.MinZ + ((target.Depth - (view.Depth * scale)) * 0.5f);
        foreach (var space in layout.Spaces.Where(s => s.Floor == floor))
        {
            var r = space.Rect;
            if (r.MaxX < view.MinX || r.MinX > view.MaxX || r.MaxZ < view.MinZ || r.MinZ > view.MaxZ)
            {
                continue;
            }

            var x0 = (int)(offsetX + ((MathF.Max(r.MinX, view.MinX) - view.MinX) * scale));
            var x1 = (int)(offsetX + ((MathF.Min(r.MaxX, view.MaxX) - view.MinX) * scale));
            var y0 = (int)(offsetY + ((view.MaxZ - MathF.Min(r.MaxZ, view.MaxZ)) * scale));
            var y1 = (int)(offsetY + ((view.MaxZ - MathF.Max(r.MinZ, view.MinZ)) * scale));
            var shade = space.Name == highlight ? 0.55f : space.Kind is SpaceKind.Corridor or SpaceKind.WingCorridor or SpaceKind.Hall or SpaceKind.Lobby ? 0.82f : 1f;
            for (var y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            {
                for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
                {
                    var ink = x == x0 || x == x1 || y == y0 || y == y1;
                    var i = ((y * Width) + x) * 4;
                    if (ink)
                    {
                        Put(pixels, x, y, 0.12f, 0.11f, 0.13f);
                    }
                    else
                    {
                        pixels[i] = (byte)(pixels[i] * shade);
                        pixels[i + 1] = (byte)(pixels[i + 1] * shade);
                        pixels[i + 2] = (byte)(pixels[i + 2] * (shade < 1f ? shade * 0.9f : 1f));
                    }
                }
            }
        }
    }

    private static void Put(byte[] pixels, int x, int y, float r, float g, float b)
    {
        var i = ((y * Width) + x) * 4;
        pixels[i] = (byte)Math.Clamp(r * 255f, 0f, 255f);
        pixels[i + 1] = (byte)Math.Clamp(g * 255f, 0f, 255f);
        pixels[i + 2] = (byte)Math.Clamp(b * 255f, 0f, 255f);
        pixels[i + 3] = 255;
    }
}
