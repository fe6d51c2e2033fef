using Nightward.Engine.Audio;
using Nightward.Engine.Objects;

namespace Nightward.Game.Audio;

/// <summary>The game's audio manager on the application root: owns the main mixer and its exposed parameters.</summary>
public sealed class MainAudioManager : Component
{
    public const string MainMixerPath = "Mixers/MainMixer";

    public AudioMixer? mainMixer;

    /// <summary>The pitch of every game sound; follows the time scale.</summary>
    public float globalPitch
    {
        set => mainMixer?.SetFloat("globalPitch", value);
    }

    public void Initialize() => mainMixer ??= Host.Resources.Load<AudioMixer>(MainMixerPath);
}
