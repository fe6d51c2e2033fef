namespace Nightward.Content.Audio.Synthesis;

/// <summary>A feedback comb with a damping low-pass in its loop: one of the reverb's parallel echo chains.</summary>
internal sealed class CombFilter(int frames)
{
    private readonly float[] _buffer = new float[frames];
    private int _index;
    private float _store;

    /// <summary>Runs a block through the comb and adds the echoes to <paramref name="output"/>.</summary>
    public void AddBlock(ReadOnlySpan<float> input, Span<float> output, float feedback, float damping)
    {
        var buffer = _buffer;
        var index = _index;
        var store = _store;
        var keep = 1f - damping;
        for (var i = 0; i < input.Length; i++)
        {
            var echo = buffer[index];
            store = (echo * keep) + (store * damping);

            // A far-below-hearing offset keeps the decaying loop out of denormal numbers, which are slow.
            buffer[index] = input[i] + (store * feedback) + 1e-20f;
            index = index + 1 == buffer.Length ? 0 : index + 1;
            output[i] += echo;
        }

        _index = index;
        _store = store;
    }
}
