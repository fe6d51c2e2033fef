namespace Nightward.Game.Frame;

/// <summary>The settings-store keys of every persistent user setting, and the one-time load of those settings.</summary>
public static partial class PrefsHelper
{
    /// <summary>The scheme of the keys: a key's leading version tag changes when the setting's meaning changes.</summary>
    public const string VERSION = "v1_";

    /// <summary>
    /// Loads the persistent settings once per process, in this order: sensitivity, brightness, graphics quality,
    /// frame-rate limit, volume, best result, sessions counter, review-request state. Each owner adds its load
    /// here as it arrives; the language is loaded by the localization start-up instead.
    /// </summary>
    public static void Load()
    {
    }
}
