using System.Globalization;
using System.Reflection;
using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Settings;
using Nightward.Game.Values.Localization;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Frame;

/// <summary>The app, build, protocol and net version constants and the launch-version record.</summary>
public static class VersionHelper
{
    public const ushort major = 1;
    public const ushort minor = 9;
    public const ushort patch = 5;
    public const ushort revision = 1;
    public const int appVersionCode = 10905;
    public const int buildNumberCode = 1090501;
    public const ushort protocolVersionCode = 10;
    public const ushort netVersionCode = 6;

    /// <summary>The environment variable that overrides the build's release secret.</summary>
    public const string ReleaseSecretVariable = "NIGHTWARD_RELEASE_SECRET";

    private const string LaunchKey = PrefsHelper.Keys.AppVersionCodeLaunch;

    // The launch version as last read from or written to a host's settings store; a replaced store is read afresh.
    private static readonly HostSlot<(SettingsStore Store, int? Code)?> s_launch = new();

    // Process-wide: a build setting, the same for every host.
    private static string? s_releaseSecret;

    public static string AppVersionCodeString => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", major, minor, patch);

    public static string BuildNumberCodeString => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}.{3}", major, minor, patch, revision);

    /// <summary>
    /// The secret sent with the online authentication values: a build setting (the NightwardReleaseSecret build
    /// property, overridden by <see cref="ReleaseSecretVariable"/>). Empty when not configured; never logged.
    /// </summary>
    public static string releaseSecret => s_releaseSecret ??= ReadReleaseSecret();

    /// <summary>The version line the main menu shows; value sets not loaded yet count as version 0.</summary>
    public static string versionLabel
    {
        get
        {
            var sync = ApiManager.instance?.syncApi;
            return string.Format(
                CultureInfo.InvariantCulture,
                "v. {0} p{1}n{2} s{3}b{4}l{5}",
                AppVersionCodeString,
                protocolVersionCode,
                netVersionCode,
                sync?.syncValues.version ?? 0,
                sync?.balanceValuesController.balanceValues.version ?? 0,
                Localization.any?.data.version ?? 0);
        }
    }

    public static int? appVersionCodeLaunch
    {
        get
        {
            var host = GameHost.RequireCurrent();
            var settings = host.Settings;
            if (s_launch.Get(host) is { } cached && ReferenceEquals(cached.Store, settings))
            {
                return cached.Code;
            }

            int? code = settings.HasKey(LaunchKey) ? settings.GetInt(LaunchKey) : null;
            s_launch.Set(host, (settings, code));
            return code;
        }

        set
        {
            var host = GameHost.RequireCurrent();
            var settings = host.Settings;
            if (value is { } code)
            {
                settings.SetInt(LaunchKey, code);
            }
            else
            {
                settings.DeleteKey(LaunchKey);
            }

            settings.Save();
            s_launch.Set(host, (settings, value));
        }
    }

    public static bool isNewAppVersionCodeLaunch => appVersionCodeLaunch != appVersionCode;

    public static void AppVersionCodeLaunch_Save() => appVersionCodeLaunch = appVersionCode;

    public static bool IsNetVersionMismatch(int parsedNetVersion) => parsedNetVersion != 0 && parsedNetVersion != netVersionCode;

    private static string ReadReleaseSecret()
    {
        var configured = Environment.GetEnvironmentVariable(ReleaseSecretVariable);
        if (string.IsNullOrEmpty(configured))
        {
            configured = typeof(VersionHelper).Assembly
                .GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(a => a.Key == "NightwardReleaseSecret")?.Value;
        }

        // Registered before it is checked, so even a malformed value is kept out of every log.
        if (!string.IsNullOrEmpty(configured))
        {
            Logger.AddSecret(configured);
        }

        if (IsValidSecret(configured))
        {
            return configured!;
        }

        Log.Warning("[VersionHelper] No valid release secret is configured (64 lowercase hexadecimal characters); online authentication will send an empty one.");
        return string.Empty;
    }

    private static bool IsValidSecret(string? value) =>
        value is { Length: 64 } && value.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));
}
