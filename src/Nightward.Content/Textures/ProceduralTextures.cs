using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Textures;

/// <summary>
/// The building's surfaces painted by code: worn linoleum and the hall's chequered tiles, tiled lower walls under a dark
/// painted band, stained plaster, ceiling panels, concrete, wood, mattress ticking, wooden crates, painted metal, wooden
/// and steel door leaves, the night through the barred windows and the moonlight they throw, the clock's dial, the exit
/// signs, and the footprint sprite. Each is deterministic, the surfaces tile seamlessly, and each is made once per call.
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

    /// <summary>Large square floor tiles of the hall, cream and grey-green in a chequer of four to a metre, worn and cracked.</summary>
    public static PixelTexture HallTiles(int size = 256) => Paint(size, "Textures/HallTiles", (u, v, x, y) =>
    {
        var tx = (int)(u * 2f);
        var ty = (int)(v * 2f);
        var dark = ((tx + ty) & 1) == 1;
        var tile = 0.9f + (0.1f * ValueNoise.Hash(tx, ty, 81));
        var grime = ValueNoise.Fractal(u, v, 4, 4, 82);
        var wear = ValueNoise.Fractal(u, v, 2, 3, 83);
        var shade = tile * (0.78f + (0.22f * grime)) - (0.22f * MathF.Max(0f, wear - 0.6f) * 2.5f);
        var crack = ValueNoise.Fractal(u * 3f, v * 3f, 6, 2, 84);
        shade *= MathF.Abs(crack - 0.5f) < 0.004f && wear > 0.55f ? 0.7f : 1f;
        shade += ValueNoise.Hash(x, y, 85) > 0.99f ? -0.12f : 0f;
        var grout = MathF.Min(1f, Line(u * 2f, 0.008f) + Line(v * 2f, 0.008f));
        var (r, g, b) = dark ? (0.36f, 0.42f, 0.38f) : (0.72f, 0.7f, 0.6f);
        return (Mix(r * shade, 0.16f, grout), Mix(g * shade, 0.16f, grout), Mix(b * shade, 0.15f, grout));
    });

    /// <summary>The dark painted band over the wall tiles: deep green gloss paint, scuffed and chipped.</summary>
    public static PixelTexture DarkPaint(int size = 128) => Paint(size, "Textures/DarkPaint", (u, v, x, y) =>
    {
        var fine = ValueNoise.Fractal(u, v, 8, 3, 91);
        var chip = ValueNoise.Fractal(u, v, 4, 3, 92) > 0.7f ? 0.55f : 1f;
        var scratch = ValueNoise.Hash(x, y / 4, 93) > 0.995f ? 1.35f : 1f;
        var shade = (0.8f + (0.2f * fine)) * chip * scratch;
        return (0.11f * shade, 0.2f * shade, 0.18f * shade);
    });

    /// <summary>
    /// A wooden door leaf seen from the front: veneer with vertical grain, two recessed panels, a brushed kick plate at
    /// the bottom (the lowest eighth, whose middle the handle's faces map to) and a dark edge.
    /// </summary>
    public static PixelTexture WoodDoor(int width = 128, int height = 256) => Paint(width, height, "Textures/WoodDoor", (u, v, _, _) =>
    {
        var h = 1f - v;
        if (h < KickPlateTop)
        {
            return BrushedSteel(u, h);
        }

        var grain = ValueNoise.Fractal(u * 0.5f, h * 8f, 8, 3, 101);
        var streak = ValueNoise.Fractal(u * 3f, h * 0.25f, 16, 2, 102);
        var shade = 0.7f + (0.2f * grain) + (0.12f * streak);
        var inPanel = (u > 0.16f && u < 0.84f) && ((h > 0.2f && h < 0.52f) || (h > 0.6f && h < 0.9f));
        var panelEdge = (u > 0.14f && u < 0.86f) && ((h > 0.18f && h < 0.54f) || (h > 0.58f && h < 0.92f)) && !inPanel;
        shade *= inPanel ? 0.92f : panelEdge ? 0.7f : 1f;
        var edge = MathF.Min(MathF.Min(u, 1f - u), 1f - h) < 0.02f ? 0.6f : 1f;
        var wear = ValueNoise.Fractal(u, h, 4, 3, 103);
        shade *= edge * (1f - (0.25f * MathF.Max(0f, wear - 0.65f) * 3f));
        return (0.46f * shade, 0.31f * shade, 0.19f * shade);
    });

    /// <summary>A steel door leaf: grey-green paint, dents and rust, a window of wired glass, a kick plate and a push plate.</summary>
    public static PixelTexture MetalDoor(int width = 128, int height = 256) => Paint(width, height, "Textures/MetalDoor", (u, v, x, y) =>
    {
        var h = 1f - v;
        if (h < KickPlateTop)
        {
            return BrushedSteel(u, h);
        }

        var inWindow = u > 0.25f && u < 0.75f && h > 0.58f && h < 0.86f;
        if (inWindow)
        {
            var wire = MathF.Min(1f, Line((u + h) * 14f, 0.05f) + Line((u - h) * 14f, 0.05f));
            var glass = 0.06f + (0.05f * ValueNoise.Fractal(u, h, 4, 2, 111)) + (h > 0.8f ? 0.03f : 0f);
            return (Mix(glass * 0.8f, 0.3f, wire), Mix(glass, 0.32f, wire), Mix(glass * 1.3f, 0.33f, wire));
        }

        var frame = u > 0.22f && u < 0.78f && h > 0.55f && h < 0.89f;
        var rust = ValueNoise.Fractal(u, h, 4, 4, 112);
        var dent = ValueNoise.Fractal(u, h, 8, 2, 113);
        var shade = 0.78f + (0.14f * dent) + (ValueNoise.Hash(x / 2, y, 114) > 0.993f ? 0.2f : 0f);
        shade *= frame ? 0.7f : 1f;
        var rusty = MathF.Max(0f, rust - 0.62f) * 2.5f;
        var edge = MathF.Min(MathF.Min(u, 1f - u), 1f - h) < 0.025f ? 0.65f : 1f;
        var push = u > 0.78f && u < 0.92f && h > 0.42f && h < 0.56f;
        if (push)
        {
            return BrushedSteel(u, h);
        }

        return (Mix(0.36f, 0.36f, rusty) * shade * edge, Mix(0.42f, 0.24f, rusty) * shade * edge, Mix(0.4f, 0.14f, rusty) * shade * edge);
    });

    /// <summary>Where the handle's faces look into a door texture: the middle of its kick plate (u0, v0, u1, v1).</summary>
    public static readonly Vector4 HandleUv = new(0.45f, 0.04f, 0.55f, 0.08f);

    /// <summary>Furniture wood: warm brown grain running along u, a metre to a texture.</summary>
    public static PixelTexture Wood(int size = 128) => Paint(size, "Textures/Wood", (u, v, _, _) =>
    {
        var grain = ValueNoise.Fractal(u * 0.25f, v * 6f, 8, 3, 121);
        var rings = MathF.Abs(MathF.Sin((v * 40f) + (grain * 9f)));
        var shade = 0.68f + (0.18f * grain) + (0.1f * rings);
        var wear = ValueNoise.Fractal(u, v, 4, 2, 122);
        shade *= 1f - (0.2f * MathF.Max(0f, wear - 0.6f) * 3f);
        return (0.5f * shade, 0.35f * shade, 0.22f * shade);
    });

    /// <summary>Mattress ticking: pale blue-grey stripes with yellowed stains.</summary>
    public static PixelTexture Fabric(int size = 128) => Paint(size, "Textures/Fabric", (u, v, x, y) =>
    {
        var stripe = ((int)(u * 16f) & 1) == 0 ? 1f : 0.82f;
        var weave = 0.92f + (0.08f * ValueNoise.Hash(x, y, 131));
        var stain = MathF.Max(0f, ValueNoise.Fractal(u, v, 2, 4, 132) - 0.55f) * 2.2f;
        var shade = stripe * weave;
        return (Mix(0.62f, 0.56f, stain) * shade, Mix(0.66f, 0.5f, stain) * shade, Mix(0.7f, 0.32f, stain) * shade);
    });

    /// <summary>Poured concrete for the stairs and slabs: grey with pores and water stains.</summary>
    public static PixelTexture Concrete(int size = 128) => Paint(size, "Textures/Concrete", (u, v, x, y) =>
    {
        var base0 = ValueNoise.Fractal(u, v, 4, 4, 141);
        var pore = ValueNoise.Hash(x, y, 142) > 0.985f ? 0.7f : 1f;
        var stain = MathF.Max(0f, ValueNoise.Fractal(u, v, 2, 3, 143) - 0.6f) * 1.5f;
        var shade = (0.72f + (0.2f * base0)) * pore * (1f - stain);
        return (0.5f * shade, 0.5f * shade, 0.49f * shade);
    });

    /// <summary>
    /// The night seen through a barred window: a dark blue sky brightening upwards round the hidden moon, the far side of
    /// the building across the courtyard as a black mass with faintly moonlit panes, rain streaks and drops on the glass,
    /// and four bars. Drawn unlit; the thunder brightens it through the emission.
    /// </summary>
    public static PixelTexture NightGlass(int size = 128) => Paint(size, "Textures/NightGlass", (u, v, x, y) =>
    {
        var h = 1f - v;
        foreach (var at in BarPositions)
        {
            if (MathF.Abs(u - at) < 0.018f)
            {
                return (0.008f, 0.01f, 0.012f);
            }
        }

        var glowX = u - 0.78f;
        var glowY = h - 0.95f;
        var glow = 0.06f * MathF.Exp(-((glowX * glowX) + (glowY * glowY)) * 9f);
        var light = 0.03f + (0.06f * h * h) + glow + (0.012f * ValueNoise.Fractal(u, h, 2, 3, 151));
        var roof = 0.42f + (0.03f * MathF.Floor(u * 3f) % 2f);
        if (h < roof)
        {
            var column = u * 9f;
            var row = h * 7f;
            var pane = column - MathF.Floor(column) is > 0.25f and < 0.75f && row - MathF.Floor(row) is > 0.3f and < 0.7f && row < 2.8f;
            light = pane ? 0.035f + (0.03f * ValueNoise.Hash((int)column, (int)row, 152)) : 0.012f;
        }

        var streak = ValueNoise.Hash(x, (y / 9) + (x * 7), 153) > 0.93f ? 0.035f : 0f;
        var drop = ValueNoise.Hash(x / 2, y / 2, 155) > 0.992f ? 0.07f : 0f;
        light += streak + drop;
        return (light * 0.55f, light * 0.72f, light * 1.2f);
    });

    /// <summary>
    /// The moonlight a barred window throws on the floor: a soft-edged bright patch in two panes, crossed by the
    /// shadows of the frame and the bars, as alpha over white (the material tints it).
    /// </summary>
    public static PixelTexture MoonPatch(int size = 128) => PaintWithAlpha(size, size, "Textures/MoonPatch", false, (u, v, _, _) =>
    {
        var edge = Math.Clamp(MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v)) * 10f, 0f, 1f);
        var frame = MathF.Abs(u - 0.5f) < 0.03f || MathF.Abs(v - 0.45f) < 0.02f;
        var bar = false;
        foreach (var at in BarPositions)
        {
            bar |= MathF.Abs(u - at) < 0.022f;
        }

        var shimmer = 0.85f + (0.15f * ValueNoise.Fractal(u, v, 4, 2, 161));
        var alpha = frame || bar ? 0.1f : edge * edge * shimmer;
        return (1f, 1f, 1f, alpha);
    });

    /// <summary>A clock's dial: off-white with a black rim, hour marks and minute ticks, to be mapped onto a square.</summary>
    public static PixelTexture ClockFace(int size = 128) => PaintWithAlpha(size, size, "Textures/ClockFace", false, (u, v, _, _) =>
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy)) * 2f;
        if (r > 1f)
        {
            return (0f, 0f, 0f, 0f);
        }

        if (r > 0.9f)
        {
            return (0.05f, 0.05f, 0.05f, 1f);
        }

        var angle = MathF.Atan2(dx, -dy) / MathF.Tau * 60f;
        var tick = MathF.Abs(angle - MathF.Round(angle)) < 0.08f;
        var hour = MathF.Abs((angle / 5f) - MathF.Round(angle / 5f)) < 0.05f;
        var mark = (hour && r > 0.68f && r < 0.86f) || (tick && r > 0.8f && r < 0.86f);
        var paper = 0.82f - (0.1f * r * r);
        return mark ? (0.06f, 0.06f, 0.06f, 1f) : (paper, paper * 0.97f, paper * 0.9f, 1f);
    });

    /// <summary>An exit sign: a white arrow and a running figure's blocks on green, for an emissive panel.</summary>
    public static PixelTexture ExitSign(int width = 128, int height = 64) => Paint(width, height, "Textures/ExitSign", (u, v, _, _) =>
    {
        var h = 1f - v;
        var border = MathF.Min(MathF.Min(u, 1f - u) * 2f, MathF.Min(h, 1f - h)) < 0.06f;
        var shaft = u > 0.55f && u < 0.8f && MathF.Abs(h - 0.5f) < 0.08f;
        var head = u >= 0.8f && u < 0.92f && MathF.Abs(h - 0.5f) < (0.92f - u) * 2.2f;
        var body = (u > 0.18f && u < 0.3f && h > 0.25f && h < 0.7f) || (MathF.Abs(u - 0.27f) < 0.06f && MathF.Abs(h - 0.8f) < 0.08f);
        var white = !border && (shaft || head || body);
        return white ? (0.9f, 1f, 0.92f) : border ? (0.85f, 0.95f, 0.88f) : (0.05f, 0.55f, 0.22f);
    });

    private static PixelTexture Paint(int size, string name, Func<float, float, int, int, (float R, float G, float B)> colour) =>
        Paint(size, size, name, colour);

    private static PixelTexture Paint(int width, int height, string name, Func<float, float, int, int, (float R, float G, float B)> colour) =>
        PaintWithAlpha(width, height, name, true, (u, v, x, y) =>
        {
            var (r, g, b) = colour(u, v, x, y);
            return (r, g, b, 1f);
        });

    /// <summary>Paints every pixel from its texture coordinates (v = 0 at the top row) and its pixel position, rows in parallel.</summary>
    private static PixelTexture PaintWithAlpha(int width, int height, string name, bool repeat, Func<float, float, int, int, (float R, float G, float B, float A)> colour)
    {
        var pixels = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = colour((x + 0.5f) / width, (y + 0.5f) / height, x, y);
                var i = ((y * width) + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = ToByte(a);
            }
        });

        return new PixelTexture(width, height, pixels, name, repeat);
    }

    /// <summary>Where the bars of the windows stand across a pane (0..1).</summary>
    private static readonly float[] BarPositions = [0.125f, 0.375f, 0.625f, 0.875f];

    /// <summary>The top of a door's kick plate, as a fraction of the leaf's height.</summary>
    private const float KickPlateTop = 0.12f;

    private static (float R, float G, float B) BrushedSteel(float u, float h)
    {
        var brush = ValueNoise.Fractal(u * 4f, h * 0.25f, 16, 2, 171);
        var shade = 0.55f + (0.25f * brush);
        return (0.6f * shade, 0.62f * shade, 0.64f * shade);
    }

    private static float Mix(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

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
