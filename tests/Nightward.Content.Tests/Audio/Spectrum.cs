/*
 * Measures how a clip's energy is spread over frequency, so that tests can tell a noise from a
 * tone. Of folds the channels into one, cuts the signal into half-overlapping windows, transforms
 * each in place and adds up the power per bin. The share methods then compare bands with the total
 * of those sums, so neither the clip's loudness nor the number of windows needs to be divided out.
 */
using System.Numerics;
using Nightward.Engine.Audio;

namespace Nightward.Content.Tests.Audio;

/// <summary>How a clip's energy spreads over frequency: averaged Hann-windowed spectra summed into bands.</summary>
public sealed class Spectrum
{
    /// <summary>
    /// Must be a power of two, because Transform halves and doubles its way through the data. At 48
    /// kHz one bin is 48000 / 4096, about 11.7 Hz, wide.
    /// </summary>
    private const int Size = 4096;

    private readonly double[] _power;
    private readonly double _binHz;

    private Spectrum(double[] power, double binHz)
    {
        _power = power;
        _binHz = binHz;
    }

    public double Nyquist => _binHz * (_power.Length - 1);

    /// <summary>The spectrum of a clip, its channels folded to one.</summary>
    public static Spectrum Of(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // A clip shorter than one window is padded with zeros, so the loop below still runs once.
        var mono = new double[Math.Max(Size, clip.FrameCount)];
        for (var frame = 0; frame < clip.FrameCount; frame++)
        {
            for (var c = 0; c < clip.Channels; c++)
            {
                mono[frame] += clip.Samples[(frame * clip.Channels) + c] / clip.Channels;
            }
        }

        var power = new double[(Size / 2) + 1];
        var window = new Complex[Size];
        for (var start = 0; start + Size <= mono.Length; start += Size / 2)
        {
            for (var i = 0; i < Size; i++)
            {
                // The Hann curve fades the window to zero at both ends, so the cut edges don't
                // smear energy into distant bins. Each pass overwrites the whole buffer, which
                // holds the previous transform.
                window[i] = mono[start + i] * (0.5 - (0.5 * Math.Cos(2.0 * Math.PI * i / (Size - 1))));
            }

            Transform(window);
            // The input is real, so the upper half of the result mirrors the lower; bins 0 to 2048
            // are enough.
            for (var k = 0; k < power.Length; k++)
            {
                power[k] += window[k].Magnitude * window[k].Magnitude;
            }
        }

        return new Spectrum(power, clip.SampleRate / (double)Size);
    }

    /// <summary>The share of the energy (DC left out) between two frequencies.</summary>
    public double Share(double fromHz, double toHz)
    {
        double band = 0, total = 0;
        for (var k = 1; k < _power.Length; k++)
        {
            var hz = k * _binHz;
            total += _power[k];
            // The upper limit is excluded, so a bin on the border of two bands counts once.
            if (hz >= fromHz && hz < toHz)
            {
                band += _power[k];
            }
        }

        // A silent clip has no energy to share out and gives 0 rather than NaN.
        return total > 0 ? band / total : 0;
    }

    /// <summary>The shares of the octaves from 31.25 Hz up to the half rate.</summary>
    public IReadOnlyList<double> OctaveShares() => Bands(31.25, 2.0);

    /// <summary>The largest share any third of an octave from 20 Hz up holds.</summary>
    public double StrongestThirdOctave() => Bands(20.0, Math.Pow(2.0, 1.0 / 3.0)).Max();

    private List<double> Bands(double from, double ratio)
    {
        var shares = new List<double>();
        for (var low = from; low < Nyquist; low *= ratio)
        {
            // A band reaching past the half rate is cut one bin above it, so the excluded upper
            // limit still lets the last bin in.
            shares.Add(Share(low, Math.Min(low * ratio, Nyquist + _binHz)));
        }

        return shares;
    }

    // In-place iterative radix-2 FFT.
    private static void Transform(Complex[] data)
    {
        var n = data.Length;
        // Reorders the data by reversed index bits, with j counting in reversed binary: of 8
        // values, 1 trades with 4 and 3 with 6. Swapping only when i < j keeps a pair from being
        // swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        // Each pass joins neighbouring half-length transforms into one of the full length, which
        // works only on the reordered data.
        for (var length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1.0, -2.0 * Math.PI / length);
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var even = data[start + k];
                    var odd = data[start + k + (length / 2)] * w;
                    data[start + k] = even + odd;
                    data[start + k + (length / 2)] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
