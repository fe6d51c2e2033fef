namespace Nightward.Content.Audio.Synthesis;

/// <summary>
/// The sample rates clips are made at. Effects use the desktop mixer's own rate; the music, the long beds and the
/// distant outdoor sounds, whose content ends far below 12 kHz, are made at half of it, which halves their making time
/// and their memory (the mixer plays any rate).
/// </summary>
public static class SynthesisRate
{
    public const int Hz = 48_000;

    public const int HalfHz = Hz / 2;

    /// <summary>Whole frames in a number of seconds at a rate.</summary>
    public static int Frames(double seconds, int sampleRate = Hz) => (int)Math.Round(seconds * sampleRate);
}
