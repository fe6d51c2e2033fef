using Nightward.Engine.Resources;
using Nightward.Game.Audio;
using Nightward.Game.Frame;
using Nightward.Game.Network;
using Nightward.Game.UI;
using Nightward.Game.UI.PerformanceStats;
using Nightward.Game.Values.Sync;

namespace Nightward.Content.Templates;

/// <summary>The application root: one object holding the process-wide managers, wired to the root component.</summary>
public static class AppRootTemplate
{
    public const string Path = AppStartup.AppRootPath;

    public static Template Create() => new("AppRoot", root =>
    {
        var appRoot = root.AddComponent<AppRoot>();
        appRoot.api = root.AddComponent<ApiManager>();
        appRoot.sound = root.AddComponent<MainAudioManager>();
        appRoot.net = root.AddComponent<MainNetworkManager>();
        appRoot.performance = root.AddComponent<PerformanceStatsMonitor>();
        appRoot.console = root.AddComponent<DebugConsole>();
    });
}
