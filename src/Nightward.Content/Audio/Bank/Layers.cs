using Nightward.Content.Audio.Synthesis;

namespace Nightward.Content.Audio.Bank;

/// <summary>
/// The layers the recipes build their sounds from, each added into a mono buffer from a time on, at the buffer's rate
/// (the filters and modes handed in are made for that rate).
/// </summary>
internal static class Layers
{
    /// <summary>A low body knock: a sine that falls in pitch by <paramref name="drop"/> (2 starts an octave high) as it dies.</summary>
    public static void Thump(AudioBuffer buffer, float at, float frequency, float drop, float tau, float gain)
    {
        var start = buffer.FramesIn(at);
        var frames = Math.Min(buffer.Frames - start, buffer.FramesIn(tau * 8f));
        var oscillator = new Oscillator(0.0, buffer.SampleRate);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)buffer.SampleRate;
            var bend = 1f + ((drop - 1f) * MathF.Exp(-t / (tau * 0.35f)));
            var attack = MathF.Min(1f, t / 0.0015f);
            buffer.Samples[start + i] += oscillator.Sine(frequency * bend) * attack * MathF.Exp(-t / tau) * gain;
        }
    }

    /// <summary>Filtered noise with a quick rise and an exponential fall: scrapes, clicks, breaths, hiss.</summary>
    public static void NoiseBurst(AudioBuffer buffer, float at, SynthRandom random, Biquad filter, float attack, float tau, float gain)
    {
        var start = buffer.FramesIn(at);
        var frames = Math.Min(buffer.Frames - start, buffer.FramesIn(attack + (tau * 7f)));
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)buffer.SampleRate;
            buffer.Samples[start + i] += filter.Process(random.Bipolar()) * Envelope.AttackDecay(t, attack, tau) * gain;
        }
    }

    /// <summary>Strikes a bank of modes with a short noise burst of <paramref name="hardness"/> seconds (shorter is harder and brighter).</summary>
    public static void Strike(AudioBuffer buffer, float at, SynthRandom random, Resonator[] modes, float hardness, float gain, float seconds)
    {
        var start = buffer.FramesIn(at);
        var frames = Math.Min(buffer.Frames - start, buffer.FramesIn(seconds));
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)buffer.SampleRate;
            var excitation = random.Bipolar() * Envelope.Decay(t, hardness);
            buffer.Samples[start + i] += Resonator.ProcessBank(modes, excitation) * gain;
        }
    }

    /// <summary>A squeal or chirp: a sine gliding between two pitches with vibrato, with its second and third partials.</summary>
    public static void Chirp(AudioBuffer buffer, float at, float from, float to, float seconds, float vibratoHz, float vibratoDepth, float gain)
    {
        var start = buffer.FramesIn(at);
        var frames = Math.Min(buffer.Frames - start, buffer.FramesIn(seconds));
        var oscillator = new Oscillator(0.0, buffer.SampleRate);
        var second = new Oscillator(0.25, buffer.SampleRate);
        var third = new Oscillator(0.6, buffer.SampleRate);
        var vibrato = new Oscillator(0.0, buffer.SampleRate);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)buffer.SampleRate;
            var x = t / seconds;
            var frequency = (from + ((to - from) * x)) * (1f + (vibratoDepth * vibrato.Sine(vibratoHz)));
            var envelope = Envelope.Window(t, seconds, seconds * 0.15f, seconds * 0.4f);
            var tone = oscillator.Sine(frequency) + (0.35f * second.Sine(frequency * 2.0)) + (0.15f * third.Sine(frequency * 3.0));
            buffer.Samples[start + i] += tone * envelope * gain;
        }
    }

    /// <summary>Scattered tiny clicks (grit, crackle, rattle) at an average rate per second, each a single filtered spike.</summary>
    public static void Grit(AudioBuffer buffer, float at, float seconds, SynthRandom random, float perSecond, Biquad filter, float gain)
    {
        var start = buffer.FramesIn(at);
        var frames = Math.Min(buffer.Frames - start, buffer.FramesIn(seconds));
        var chance = perSecond / buffer.SampleRate;
        for (var i = 0; i < frames; i++)
        {
            var spike = random.Unit() < chance ? random.Bipolar() : 0f;
            buffer.Samples[start + i] += filter.Process(spike) * gain;
        }
    }
}
