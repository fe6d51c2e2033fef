namespace Nightward.Content.Textures;

/// <summary>Smooth lattice noise that tiles over a whole number of cells, summed over octaves for stains and wear.</summary>
public static class ValueNoise
{
    /// <summary>Noise in 0..1 at a point given in cells, repeating every <paramref name="period"/> cells; the seed picks the pattern.</summary>
    public static float Sample(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, period, seed);
        var b = Lattice(x0 + 1, y0, period, seed);
        var c = Lattice(x0, y0 + 1, period, seed);
        var d = Lattice(x0 + 1, y0 + 1, period, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Octaves of noise (each twice as fine and half as strong) over 0..1 texture coordinates, in 0..1.</summary>
    public static float Fractal(float u, float v, int baseCells, int octaves, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        var cells = baseCells;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(u * cells, v * cells, cells, seed + (i * 101)) * weight;
            total += weight;
            weight *= 0.5f;
            cells *= 2;
        }

        return sum / total;
    }

    /// <summary>A repeatable pseudo-random number in 0..1 for integer coordinates.</summary>
    public static float Hash(int x, int y, int seed)
    {
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 144665));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    private static float Lattice(int x, int y, int period, int seed) =>
        Hash(((x % period) + period) % period, ((y % period) + period) % period, seed);

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
