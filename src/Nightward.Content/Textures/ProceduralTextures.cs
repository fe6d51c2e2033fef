using Nightward.Engine.Rendering;

namespace Nightward.Content.Textures;

/// <summary>
/// The building's surfaces painted by code: worn linoleum, tiled lower walls, stained plaster, ceiling panels, wooden
/// crates, painted metal, and the footprint sprite. Each is deterministic, tiles seamlessly and is made once per call.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Speckled, scuffed grey-green linoleum in half-metre sheets (a texture covers one metre).</summary>
    public static PixelTexture Linoleum(int size = 256) => Paint(size, "Textures/Linoleum", (u, v, x, y) =>
    {
        var mottle = ValueNoise.Fractal(u, v, 4, 4, 11);
        var wear = ValueNoise.Fractal(u, v, 2, 3, 12);
        var speck = ValueNoise.Hash(x, y, 13);
        var shade = 0.78f + (0.22f * mottle) - (0.18f * MathF.Max(0f, wear - 0.55f) * 3f);
        shade += speck > 0.985f ? -0.25f : speck < 0.02f ? 0.12f : 0f;
        var seam = Line(u * 2f, 0.006f) + Line(v * 2f, 0.006f);
        shade *= 1f - (0.35f * MathF.Min(1f, seam));
        return (0.50f * shade, 0.56f * shade, 0.52f * shade);
    });

    /// <summary>Off-white square wall tiles, four to a side, with dark grout and grime.</summary>
    public static PixelTexture WallTiles(int size = 256) => Paint(size, "Textures/WallTiles", (u, v, x, y) =>
    {
        var tx = (int)(u * 4f);
        var ty = (int)(v * 4f);
        var tile = 0.92f + (0.08f * ValueNoise.Hash(tx, ty, 21));
        var grime = ValueNoise.Fractal(u, v, 4, 4, 22);
        var shade = tile * (0.8f + (0.2f * grime)) - (0.25f * MathF.Max(0f, grime - 0.62f) * 2.5f);
        var grout = MathF.Min(1f, Line(u * 4f, 0.03f) + Line(v * 4f, 0.03f));
        shade = (shade * (1f - grout)) + (0.32f * grout);
        return (0.80f * shade, 0.84f * shade, 0.82f * shade);
    });

    /// <summary>Painted plaster, pale green-grey, with damp stains.</summary>
    public static PixelTexture Plaster(int size = 256) => Paint(size, "Textures/Plaster", (u, v, _, _) =>
    {
        var fine = ValueNoise.Fractal(u, v, 16, 3, 31);
        var stain = ValueNoise.Fractal(u, v, 2, 4, 32);
        var shade = 0.86f + (0.1f * fine) - (0.35f * MathF.Max(0f, stain - 0.58f) * 2f);
        return (0.62f * shade, 0.66f * shade, 0.60f * shade);
    });

    /// <summary>Grey ceiling panels, two to a side, with dark joints.</summary>
    public static PixelTexture CeilingPanels(int size = 128) => Paint(size, "Textures/CeilingPanels", (u, v, _, _) =>
    {
        var shade = 0.85f + (0.15f * ValueNoise.Fractal(u, v, 8, 3, 41));
        shade *= 1f - (0.5f * MathF.Min(1f, Line(u * 2f, 0.015f) + Line(v * 2f, 0.015f)));
        return (0.5f * shade, 0.5f * shade, 0.52f * shade);
    });

    /// <summary>A wooden crate's side: a frame round five planks with grain.</summary>
    public static PixelTexture Crate(int size = 128) => Paint(size, "Textures/Crate", (u, v, _, _) =>
    {
        var frame = u < 0.1f || u > 0.9f || v < 0.1f || v > 0.9f;
        var grain = ValueNoise.Fractal(frame && (u < 0.1f || u > 0.9f) ? v * 0.2f : u * 0.2f, frame && (u < 0.1f || u > 0.9f) ? u * 6f : v * 6f, 8, 3, 51);
        var shade = 0.65f + (0.35f * grain);
        if (!frame)
        {
            shade *= 1f - (0.6f * Line(v * 5f, 0.03f));
        }
        else
        {
            shade *= 1.08f;
        }

        return (0.55f * shade, 0.40f * shade, 0.25f * shade);
    });

    /// <summary>Scratched, painted metal for cabinets and the fuse box.</summary>
    public static PixelTexture PaintedMetal(int size = 128) => Paint(size, "Textures/PaintedMetal", (u, v, x, y) =>
    {
        var brushed = ValueNoise.Fractal(u * 0.25f, v * 4f, 8, 3, 61);
        var scratch = ValueNoise.Hash(x / 3, y, 62) > 0.993f ? 0.25f : 0f;
        var shade = 0.8f + (0.15f * brushed) + scratch;
        return (0.42f * shade, 0.47f * shade, 0.48f * shade);
    });

    /// <summary>A shoe print: the sole and the heel, white with soft edges on a transparent ground, toes upwards.</summary>
    public static PixelTexture Footprint(int width = 64, int height = 128)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width;
                var v = 1f - ((y + 0.5f) / height);
                var sole = Ellipse(u, v, 0.5f, 0.66f, 0.36f, 0.3f);
                var heel = Ellipse(u, v, 0.5f, 0.2f, 0.3f, 0.17f);
                var tread = 0.75f + (0.25f * ValueNoise.Fractal(u, v, 8, 2, 71));
                var alpha = MathF.Max(sole, heel) * tread;
                var i = ((y * width) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }

        return new PixelTexture(width, height, pixels, "Textures/Footprint", repeat: false);
    }

    private static PixelTexture Paint(int size, string name, Func<float, float, int, int, (float R, float G, float B)> colour)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (r, g, b) = colour((x + 0.5f) / size, (y + 0.5f) / size, x, y);
                var i = ((y * size) + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = 255;
            }
        }

        return new PixelTexture(size, size, pixels, name);
    }

    /// <summary>1 on the grid lines of unit spacing (within a half width), fading to 0 just beyond.</summary>
    private static float Line(float t, float halfWidth)
    {
        var d = MathF.Abs(t - MathF.Round(t));
        return Math.Clamp((halfWidth * 1.5f - d) / (halfWidth * 0.5f), 0f, 1f);
    }

    private static float Ellipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        var dx = (u - cx) / rx;
        var dy = (v - cy) / ry;
        return Math.Clamp((1f - MathF.Sqrt((dx * dx) + (dy * dy))) * 6f, 0f, 1f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
