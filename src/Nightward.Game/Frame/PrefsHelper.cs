using Nightward.Engine.Hosting;
using Nightward.Game.Audio;
using Nightward.Game.Characters.Input;
using Nightward.Game.Flow.Session;

namespace Nightward.Game.Frame;

/// <summary>The settings-store keys of every persistent user setting, and the one-time load of those settings.</summary>
public static partial class PrefsHelper
{
    /// <summary>The scheme of the keys: a key's leading version tag changes when the setting's meaning changes.</summary>
    public const string VERSION = "v1_";

    private static readonly HostSlot<bool> s_loaded = new();

    /// <summary>
    /// Loads the persistent settings of the running host, once: later calls on the same host do nothing. The order
    /// is sensitivity, brightness, graphics quality, frame-rate limit, volume, best result, sessions counter,
    /// review-request state; each owner adds its load at its place in that order as it arrives, and today the
    /// sensitivity, the volume and the best result have one. The language is loaded by the localization start-up instead.
    /// </summary>
    public static void Load()
    {
        if (s_loaded.Value)
        {
            return;
        }

        s_loaded.Value = true;
        RotationController.Sensitivity_Load();
        MainAudioManager.Volume_Load();
        ScoreHelper.BestResult_Load();
    }
}
