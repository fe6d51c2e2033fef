namespace Nightward.Content.Audio.Synthesis;

/// <summary>A Schroeder all-pass: diffuses the reverb's echoes without colouring them.</summary>
internal sealed class AllPassFilter(int frames)
{
    private readonly float[] _buffer = new float[frames];
    private int _index;

    /// <summary>Runs a block through the all-pass in place.</summary>
    public void ProcessBlock(Span<float> signal)
    {
        var buffer = _buffer;
        var index = _index;
        for (var i = 0; i < signal.Length; i++)
        {
            var delayed = buffer[index];
            buffer[index] = signal[i] + (delayed * 0.5f);
            index = index + 1 == buffer.Length ? 0 : index + 1;
            signal[i] = delayed - signal[i];
        }

        _index = index;
    }
}
