using Nightward.Game.Values.Localization;

namespace Nightward.Content.Audio.Narration;

/// <summary>
/// One voiced cut-scene: its subtitle lines and the time each line ends (seconds from the clip's start), and the packaged
/// recording the lines are spoken in.
/// </summary>
public sealed record NarrationScript(string Name, IReadOnlyList<string> Lines, IReadOnlyList<float> Times)
{
    /// <summary>The folder of the recordings inside the content project's resources.</summary>
    public const string ResourceFolder = "Recordings/Narration";

    /// <summary>The recording's resource name in the content assembly ("Recordings/Narration/start.wav").</summary>
    public string ResourceName => $"{ResourceFolder}/{Name}.wav";

    /// <summary>When the last line ends: the length the recording must cover.</summary>
    public float End => Times[^1];

    /// <summary>The start, completion and fail cut-scenes of a language, in the order of the root's clip list.</summary>
    public static IReadOnlyList<NarrationScript> All(LocalizationData texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return
        [
            new("start", texts.subtitles_at_start, Localization.times_at_start),
            new("complete", texts.subtitles_at_complete, Localization.times_at_complete),
            new("fail", texts.subtitles_at_fail, Localization.times_at_fail),
        ];
    }

    /// <summary>When line <paramref name="index"/> may start: when the line before it ends (0 for the first).</summary>
    public float StartOf(int index) => index == 0 ? 0f : Times[index - 1];
}
