using Nightward.Engine.Audio;
using Nightward.Game.Audio;

namespace Nightward.Content.Audio;

/// <summary>The main mixer: volumes in decibels (0 dB is full volume) on its buses, and the global pitch on the master.</summary>
public static class MainMixerAsset
{
    public const string Path = MainAudioManager.MainMixerPath;

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("MainMixer", new Dictionary<string, float>
        {
            ["masterVolume"] = 0f,
            ["othersVolume"] = 0f,
            ["screamVolume"] = 0f,
            ["globalPitch"] = 1f,
        });
        mixer.BindParameter("masterVolume", mixer.Master, BusControl.Volume);
        mixer.BindParameter("othersVolume", mixer.FindBus("Others")!, BusControl.Volume);
        mixer.BindParameter("screamVolume", mixer.FindBus("Scream")!, BusControl.Volume);
        mixer.BindParameter("globalPitch", mixer.Master, BusControl.Pitch);
        return mixer;
    }
}
