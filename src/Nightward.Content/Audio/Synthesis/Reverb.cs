namespace Nightward.Content.Audio.Synthesis;

/// <summary>
/// A small stereo room: eight damped combs and four all-passes per side (the right side's slightly longer, which widens
/// the tail), after a pre-delay. Size runs from a cupboard (0) to a stairwell (1). Each render starts from a quiet room.
/// </summary>
public sealed class Reverb
{
    private const int StereoSpread = 23;
    private const int BlockFrames = 2048;

    /// <summary>The fixed input gain of the comb network; the wet level is set by the caller.</summary>
    private const float InputGain = 0.015f;

    private static readonly int[] CombFrames = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassFrames = [556, 441, 341, 225];

    private readonly float _ratio;
    private readonly int _preDelayFrames;
    private readonly float _feedback;
    private readonly float _damping;

    /// <param name="size">0..1: the decay; 1 is a tail of several seconds.</param>
    /// <param name="damping">0..1: how fast the highs die compared with the lows.</param>
    /// <param name="preDelaySeconds">The gap before the first reflections.</param>
    /// <param name="scale">Stretches the room's echo lengths (1 is a corridor; above 1 a hall).</param>
    /// <param name="sampleRate">The rate of the signals it renders.</param>
    public Reverb(float size, float damping, float preDelaySeconds = 0.01f, float scale = 1f, int sampleRate = SynthesisRate.Hz)
    {
        _ratio = scale * sampleRate / 44_100f;
        _feedback = 0.7f + (0.28f * Math.Clamp(size, 0f, 1f));
        _damping = 0.4f * Math.Clamp(damping, 0f, 1f);
        _preDelayFrames = Math.Max(0, SynthesisRate.Frames(preDelaySeconds, sampleRate));
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    /// <summary>
    /// The wet sound of a mono signal: its left side into <paramref name="left"/> and, unless it is empty, its right side
    /// into <paramref name="right"/> (both as long as the input). The two sides are rendered at the same time.
    /// </summary>
    public void Render(float[] input, float[] left, float[] right)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        var sides = right.Length == 0 ? 1 : 2;
        Parallel.For(0, sides, side => RenderSide(input, side == 0 ? left : right, side * StereoSpread));
    }

    private void RenderSide(float[] input, float[] output, int spread)
    {
        var combs = CombFrames.Select(f => new CombFilter(Frames(f + spread))).ToArray();
        var allPasses = AllPassFrames.Select(f => new AllPassFilter(Frames(f + spread))).ToArray();
        var block = new float[BlockFrames];
        for (var start = 0; start < input.Length; start += BlockFrames)
        {
            var frames = Math.Min(BlockFrames, input.Length - start);
            var x = block.AsSpan(0, frames);
            for (var i = 0; i < frames; i++)
            {
                var from = start + i - _preDelayFrames;
                x[i] = from >= 0 ? input[from] * InputGain : 0f;
            }

            var wet = output.AsSpan(start, frames);
            wet.Clear();
            foreach (var comb in combs)
            {
                comb.AddBlock(x, wet, _feedback, _damping);
            }

            foreach (var allPass in allPasses)
            {
                allPass.ProcessBlock(wet);
            }
        }
    }

    private int Frames(int frames) => Math.Max(8, (int)(frames * _ratio));
}
