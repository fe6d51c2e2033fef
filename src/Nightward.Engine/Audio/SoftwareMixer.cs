namespace Nightward.Engine.Audio;

/// <summary>
/// Renders the host's sounds as interleaved stereo float PCM on request. The main thread hands its voices over once
/// per frame (in the frame's render step) through a lock-free triple buffer; <see cref="Render"/> takes the newest
/// hand-over and keeps its own play cursors, which follow the main thread's positions whenever a sound starts or
/// seeks. So a backend calls <see cref="Render"/> from its audio thread (one thread at a time), at its own pace.
/// Nothing here decides when sounds end or whether they play: that follows real time on the main thread, device or not.
/// </summary>
public sealed class SoftwareMixer
{
    private const int FreshFlag = 4;
    private const int IndexMask = 3;

    private readonly MixFrame[] _frames;
    private readonly double[] _cursors;
    private readonly int[] _generations;
    private readonly float[] _gainsLeft;
    private readonly float[] _gainsRight;
    private int _back;
    private int _shared = 1;
    private int _front = 2;

    internal SoftwareMixer(int voices)
    {
        _frames = [new MixFrame(voices), new MixFrame(voices), new MixFrame(voices)];
        _cursors = new double[voices];
        _generations = new int[voices];
        _gainsLeft = new float[voices];
        _gainsRight = new float[voices];
    }

    /// <summary>The main thread's frame being filled.</summary>
    internal MixFrame Pending => _frames[_back];

    /// <summary>
    /// Fills the buffer (left, right, left, right, ...) with the next stretch of sound at the sample rate, continuing
    /// from the previous call; values are limited to −1..1. Silence until the main thread's first hand-over.
    /// </summary>
    public void Render(Span<float> interleavedStereo, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (interleavedStereo.Length % 2 != 0)
        {
            throw new ArgumentException("An interleaved stereo buffer holds whole frames (an even number of samples).", nameof(interleavedStereo));
        }

        if ((Volatile.Read(ref _shared) & FreshFlag) != 0)
        {
            _front = Interlocked.Exchange(ref _shared, _front) & IndexMask;
        }

        interleavedStereo.Clear();
        foreach (ref readonly var voice in _frames[_front].Voices)
        {
            Mix(voice, interleavedStereo, sampleRate);
        }

        foreach (ref var sample in interleavedStereo)
        {
            sample = Math.Clamp(sample, -1f, 1f);
        }
    }

    /// <summary>Hands the pending frame to the renderer and takes a free one to fill next.</summary>
    internal void Publish() => _back = Interlocked.Exchange(ref _shared, _back | FreshFlag) & IndexMask;

    private static double Wrap(double position, int frameCount) =>
        position < frameCount ? position : position - (Math.Floor(position / frameCount) * frameCount);

    private static double MixMono(in VoiceFrame voice, Span<float> output, double position, double step, float left, float right, float leftStep, float rightStep)
    {
        var samples = voice.Samples;
        var count = voice.FrameCount;
        var frames = output.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            if (position >= count)
            {
                if (!voice.Loop)
                {
                    break;
                }

                position = Wrap(position, count);
            }

            var k = (int)position;
            var fraction = (float)(position - k);
            var s0 = samples[k];
            var s1 = k + 1 < count ? samples[k + 1] : voice.Loop ? samples[0] : 0f;
            var s = s0 + ((s1 - s0) * fraction);
            output[2 * i] += s * left;
            output[(2 * i) + 1] += s * right;
            left += leftStep;
            right += rightStep;
            position += step;
        }

        return position;
    }

    private static double MixStereo(in VoiceFrame voice, Span<float> output, double position, double step, float left, float right, float leftStep, float rightStep)
    {
        var samples = voice.Samples;
        var count = voice.FrameCount;
        var frames = output.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            if (position >= count)
            {
                if (!voice.Loop)
                {
                    break;
                }

                position = Wrap(position, count);
            }

            var k = (int)position;
            var fraction = (float)(position - k);
            var next = k + 1 < count ? k + 1 : voice.Loop ? 0 : -1;
            float l0 = samples[2 * k], r0 = samples[(2 * k) + 1];
            float l1 = next >= 0 ? samples[2 * next] : 0f, r1 = next >= 0 ? samples[(2 * next) + 1] : 0f;
            output[2 * i] += (l0 + ((l1 - l0) * fraction)) * left;
            output[(2 * i) + 1] += (r0 + ((r1 - r0) * fraction)) * right;
            left += leftStep;
            right += rightStep;
            position += step;
        }

        return position;
    }

    private void Mix(in VoiceFrame voice, Span<float> output, int sampleRate)
    {
        var slot = voice.Slot;
        if (_generations[slot] != voice.Generation)
        {
            _generations[slot] = voice.Generation;
            _cursors[slot] = voice.Position;
            _gainsLeft[slot] = voice.GainLeft;
            _gainsRight[slot] = voice.GainRight;
        }

        var position = _cursors[slot];
        if (voice.FrameCount == 0 || (position >= voice.FrameCount && !voice.Loop))
        {
            return;
        }

        // Gains glide from the previous hand-over's to this one's across the buffer, so moving sounds do not click.
        var frames = output.Length / 2;
        var step = voice.Rate / sampleRate;
        float left = _gainsLeft[slot], right = _gainsRight[slot];
        if (left == 0f && right == 0f && voice.GainLeft == 0f && voice.GainRight == 0f)
        {
            position += step * frames;
            position = voice.Loop ? Wrap(position, voice.FrameCount) : position;
        }
        else
        {
            var leftStep = (voice.GainLeft - left) / frames;
            var rightStep = (voice.GainRight - right) / frames;
            position = voice.Channels == 1
                ? MixMono(voice, output, position, step, left, right, leftStep, rightStep)
                : MixStereo(voice, output, position, step, left, right, leftStep, rightStep);
        }

        _cursors[slot] = position;
        _gainsLeft[slot] = voice.GainLeft;
        _gainsRight[slot] = voice.GainRight;
    }
}
