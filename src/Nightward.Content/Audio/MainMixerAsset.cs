using Nightward.Engine.Audio;
using Nightward.Game.Audio;

namespace Nightward.Content.Audio;

/// <summary>The main mixer: volumes in decibels (0 dB is full volume) and the global pitch.</summary>
public static class MainMixerAsset
{
    public const string Path = MainAudioManager.MainMixerPath;

    public static AudioMixer Create() => new("MainMixer", new Dictionary<string, float>
    {
        ["masterVolume"] = 0f,
        ["othersVolume"] = 0f,
        ["screamVolume"] = 0f,
        ["globalPitch"] = 1f,
    });
}
