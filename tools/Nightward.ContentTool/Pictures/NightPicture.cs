/*
 * Draws a fixed picture in code and returns it as PNG bytes. CreatePng computes each pixel from a
 * vertical sky gradient, a glow around the moon and the crescent itself, stores it as three bytes,
 * and hands the buffer to PngWriter.
 */
namespace Nightward.ContentTool.Pictures;

/// <summary>The sample news picture: a dark night sky fading towards the horizon, with a pale crescent moon.</summary>
public static class NightPicture
{
    public const int Width = 256;
    public const int Height = 128;

    private const float MoonX = 196f;
    private const float MoonY = 38f;
    private const float MoonRadius = 15f;

    // The disc cut out of the moon to leave a crescent.
    private const float ShadowX = MoonX + 7f;
    /// <summary>
    /// The cut-out disc is centred at (203, 34), up and to the right of the moon, so the lit
    /// crescent remains at the lower left.
    /// </summary>
    private const float ShadowY = MoonY - 4f;

    public static byte[] CreatePng()
    {
        var rgb = new byte[Width * Height * 3];
        for (var y = 0; y < Height; y++)
        {
            // Runs from 0 in the top row to exactly 1 in the bottom row, hence the division by
            // Height - 1.
            var t = y / (float)(Height - 1);
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = Sky(t);
                var moon = Distance(x, y, MoonX, MoonY);
                // Falls from 1 at the moon's centre to 0 at 60 pixels. Squaring softens the edge:
                // at 30 pixels it is 0.5, which adds 10 to red.
                var glow = MathF.Max(0f, 1f - (moon / (MoonRadius * 4f)));
                r += 40f * glow * glow;
                g += 40f * glow * glow;
                b += 50f * glow * glow;
                if (moon <= MoonRadius && Distance(x, y, ShadowX, ShadowY) > MoonRadius)
                {
                    (r, g, b) = (226f, 222f, 200f);
                }

                // Rows are packed without padding, as EncodeRgb expects: pixel (1, 1) starts at
                // byte 771.
                var i = ((y * Width) + x) * 3;
                rgb[i] = ToByte(r);
                rgb[i + 1] = ToByte(g);
                rgb[i + 2] = ToByte(b);
            }
        }

        return PngWriter.EncodeRgb(Width, Height, rgb);
    }

    private static (float R, float G, float B) Sky(float t) =>
        (Lerp(6f, 34f, t), Lerp(8f, 20f, t), Lerp(24f, 44f, t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Distance(int x, int y, float cx, float cy) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}
