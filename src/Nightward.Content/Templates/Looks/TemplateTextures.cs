using Nightward.Content.Textures;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;

namespace Nightward.Content.Templates.Looks;

/// <summary>
/// The textures of the templates, painted by code: stained cloth, dead skin, hair in strands, the flask's label, the
/// tablet's screen and the tablet buttons' pictures. Each call paints a fresh, deterministic texture; v grows upwards as
/// on meshes, so a turned shape's hem is at the bottom of its texture.
/// </summary>
public static class TemplateTextures
{
    /// <summary>Woven cloth with vertical folds, grime rising from the hem, splashes of dried stains and runs below them.</summary>
    public static PixelTexture Cloth(string name, Rgba cloth, Rgba stain, float stains, int seed) => Paint(128, 128, name, true, (u, v) =>
    {
        var weave = 0.92f + (0.08f * ValueNoise.Sample(u * 64f, v * 64f, 64, seed));
        var folds = 0.86f + (0.14f * MathF.Abs(MathF.Sin((u * 9f * MathF.PI) + (3f * ValueNoise.Fractal(u, v, 2, 2, seed + 1)))));
        var dirt = 0.8f + (0.2f * ValueNoise.Fractal(u, v, 4, 3, seed + 5));
        var grime = MathF.Max(0f, 0.5f - v) * 1.1f * ValueNoise.Fractal(u, v, 4, 3, seed + 2);
        var splash = ValueNoise.Fractal(u, v, 6, 4, seed + 3);
        var runs = ValueNoise.Sample(u * 32f, v * 1.5f, 32, seed + 4);
        var stained = Math.Clamp((splash - (0.66f - (stains * 0.16f))) * 5f, 0f, 1f);
        stained = MathF.Max(stained, Math.Clamp((runs - 0.78f) * 6f, 0f, 1f) * stains * Math.Clamp(splash * 1.6f - 0.5f, 0f, 1f));
        var shade = weave * folds * dirt * (1f - grime);
        var colour = Rgba.Lerp(cloth.Scaled(shade), stain.Scaled(0.55f + (0.45f * weave)), stained * 0.9f);
        return colour with { A = 1f };
    });

    /// <summary>Pale, mottled skin with faint dark veins.</summary>
    public static PixelTexture Skin(string name, Rgba skin, int seed) => Paint(64, 64, name, true, (u, v) =>
    {
        var mottle = 0.85f + (0.15f * ValueNoise.Fractal(u, v, 4, 3, seed));
        var vein = ValueNoise.Fractal(u, v, 3, 3, seed + 1);
        var line = MathF.Max(0f, 1f - (MathF.Abs(vein - 0.5f) * 40f));
        var colour = skin.Scaled(mottle * (1f - (0.25f * line)));
        return colour with { A = 1f };
    });

    /// <summary>Dark hair falling in strands (along v), with a faint sheen.</summary>
    public static PixelTexture Hair(string name, Rgba hair, int seed) => Paint(64, 128, name, true, (u, v) =>
    {
        var strands = ValueNoise.Sample(u * 32f, v * 2f, 32, seed);
        var fine = ValueNoise.Sample(u * 64f, v * 4f, 64, seed + 1);
        var shade = 0.55f + (0.35f * strands) + (0.25f * fine * fine);
        var colour = hair.Scaled(shade);
        return colour with { A = 1f };
    });

    /// <summary>A paper label: a red cross on off-white, with printed lines round the back.</summary>
    public static PixelTexture Label(string name) => Paint(64, 32, name, false, (u, v) =>
    {
        var paper = new Rgba(0.86f, 0.84f, 0.76f);
        var cx = MathF.Abs(u - 0.25f);
        var cy = MathF.Abs(v - 0.5f);
        var cross = (cx < 0.05f && cy < 0.3f) || (cx < 0.15f && cy < 0.1f);
        var printed = u > 0.45f && u < 0.9f && MathF.Abs(((v * 5f) % 1f) - 0.5f) < 0.12f && v > 0.15f && v < 0.85f;
        return cross ? new Rgba(0.7f, 0.08f, 0.07f) : printed ? new Rgba(0.25f, 0.25f, 0.28f) : paper;
    });

    /// <summary>The tablet's screen at rest: a dark blue glow with a faint grid and a brighter frame line.</summary>
    public static PixelTexture TabletScreen(string name) => Paint(64, 48, name, false, (u, v) =>
    {
        var grid = (MathF.Abs(((u * 8f) % 1f) - 0.5f) > 0.46f) || (MathF.Abs(((v * 6f) % 1f) - 0.5f) > 0.45f);
        var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v)) < 0.03f;
        return edge ? new Rgba(0.3f, 0.6f, 0.9f) : grid ? new Rgba(0.1f, 0.22f, 0.35f) : new Rgba(0.03f, 0.07f, 0.12f);
    });

    /// <summary>A tablet button's face: a rounded panel, lighter at its border.</summary>
    public static PixelTexture ButtonFace(string name) => Paint(64, 64, name, false, (u, v) =>
    {
        var d = RoundedBox(u, v, 0.46f, 0.1f);
        var alpha = Math.Clamp(-d * 60f, 0f, 1f);
        var border = d > -0.035f;
        return border ? new Rgba(0.55f, 0.62f, 0.7f, alpha) : new Rgba(0.12f, 0.14f, 0.17f, alpha * 0.92f);
    });

    /// <summary>A white outline of a rounded frame, for the selected button's marker.</summary>
    public static PixelTexture Frame(string name) => Paint(64, 64, name, false, (u, v) =>
    {
        var d = RoundedBox(u, v, 0.47f, 0.12f);
        return new Rgba(1f, 1f, 1f, Math.Clamp(1f - (MathF.Abs(d + 0.02f) * 40f), 0f, 1f));
    });

    /// <summary>The 360 camera's picture: a ball with two lenses on a short stem, white on clear.</summary>
    public static PixelTexture CameraIcon(string name) => Paint(64, 64, name, false, (u, v) =>
    {
        var ball = Circle(u, v, 0.5f, 0.58f, 0.26f);
        var lens = MathF.Max(Circle(u, v, 0.5f, 0.58f, 0.11f), 0f);
        var stem = u > 0.46f && u < 0.54f && v > 0.12f && v < 0.34f ? 1f : 0f;
        var legs = (MathF.Abs(u - 0.5f) < (0.32f - v) * 1.2f) && v > 0.1f && v < 0.16f ? 1f : 0f;
        var white = MathF.Max(MathF.Max(ball, stem), legs) * (1f - (0.8f * lens));
        return new Rgba(1f, 1f, 1f, white);
    });

    /// <summary>The 360 scanner's picture: a dish sending out arcs, on a short stem, white on clear.</summary>
    public static PixelTexture ScannerIcon(string name) => Paint(64, 64, name, false, (u, v) =>
    {
        var dx = u - 0.5f;
        var dy = v - 0.42f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        var upward = dy > MathF.Abs(dx) * 0.6f;
        var arcs = upward && (MathF.Abs(r - 0.22f) < 0.025f || MathF.Abs(r - 0.34f) < 0.025f) ? 1f : 0f;
        var dish = Circle(u, v, 0.5f, 0.42f, 0.1f);
        var stem = u > 0.46f && u < 0.54f && v > 0.12f && v < 0.36f ? 1f : 0f;
        var feet = v > 0.1f && v < 0.15f && MathF.Abs(dx) < 0.16f ? 1f : 0f;
        return new Rgba(1f, 1f, 1f, MathF.Max(MathF.Max(arcs, dish), MathF.Max(stem, feet)));
    });

    /// <summary>A round dot, for the buttons' state markers (tinted by their images).</summary>
    public static PixelTexture Dot(string name) => Paint(32, 32, name, false, (u, v) =>
        new Rgba(1f, 1f, 1f, Circle(u, v, 0.5f, 0.5f, 0.42f)));

    /// <summary>A diagonal cross, for the broken marker.</summary>
    public static PixelTexture Cross(string name) => Paint(32, 32, name, false, (u, v) =>
    {
        var a = MathF.Abs(u - v);
        var b = MathF.Abs(u + v - 1f);
        var inside = u > 0.12f && u < 0.88f;
        return new Rgba(1f, 1f, 1f, inside ? Math.Clamp((0.09f - MathF.Min(a, b)) * 30f, 0f, 1f) : 0f);
    });

    /// <summary>Signed distance of a point of 0..1 coordinates from a centred box of a half size with rounded corners.</summary>
    private static float RoundedBox(float u, float v, float half, float radius)
    {
        var qx = MathF.Abs(u - 0.5f) - (half - radius);
        var qy = MathF.Abs(v - 0.5f) - (half - radius);
        var outside = MathF.Sqrt((MathF.Max(qx, 0f) * MathF.Max(qx, 0f)) + (MathF.Max(qy, 0f) * MathF.Max(qy, 0f)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>1 inside a circle, falling to 0 over its soft rim.</summary>
    private static float Circle(float u, float v, float cx, float cy, float radius)
    {
        var dx = u - cx;
        var dy = v - cy;
        return Math.Clamp((radius - MathF.Sqrt((dx * dx) + (dy * dy))) * 50f, 0f, 1f);
    }

    /// <summary>Paints every pixel from its texture coordinates, v growing upwards (the image's top row is v near 1).</summary>
    private static PixelTexture Paint(int width, int height, string name, bool repeat, Func<float, float, Rgba> colour)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = colour((x + 0.5f) / width, 1f - ((y + 0.5f) / height));
                var i = ((y * width) + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = ToByte(c.A);
            }
        }

        return new PixelTexture(width, height, pixels, name, repeat);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
