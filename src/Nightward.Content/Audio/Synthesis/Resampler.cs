namespace Nightward.Content.Audio.Synthesis;

/// <summary>Reads a signal at another speed with cubic interpolation: tape-speed pitch shifts and rate changes.</summary>
public static class Resampler
{
    /// <summary>
    /// The signal read <paramref name="speed"/> times as fast (above 1 shorter and higher). Slowing down needs no
    /// filter; speeding up folds what lies above the new half-rate back, so filter such content first.
    /// </summary>
    public static float[] Resample(ReadOnlySpan<float> input, double speed)
    {
        if (!(speed > 0.0) || !double.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "The speed is a positive number.");
        }

        var output = new float[(int)Math.Floor((input.Length - 1) / speed) + 1];
        for (var i = 0; i < output.Length; i++)
        {
            var position = i * speed;
            var k = (int)position;
            var t = (float)(position - k);
            var y0 = At(input, k - 1);
            var y1 = At(input, k);
            var y2 = At(input, k + 1);
            var y3 = At(input, k + 2);

            // Catmull-Rom through the four neighbours.
            output[i] = y1 + (0.5f * t * (y2 - y0 + (t * ((2f * y0) - (5f * y1) + (4f * y2) - y3 + (t * ((3f * (y1 - y2)) + y3 - y0))))));
        }

        return output;
    }

    private static float At(ReadOnlySpan<float> input, int index) => input[Math.Clamp(index, 0, input.Length - 1)];
}
