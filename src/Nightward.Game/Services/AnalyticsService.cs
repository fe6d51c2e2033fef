using System.Text.Json;
using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Serialization;
using Nightward.Engine.Storage;
using Nightward.Game.Telemetry;

namespace Nightward.Game.Services;

/// <summary>
/// The analytics SDK of the game. After <see cref="Initialize"/> every event that passes the send rule is written as
/// a JSON line to "analytics/events.jsonl" in the user data folder and, when an analytics address is configured,
/// posted in batches to it. The address comes from <see cref="AddressVariable"/>, else from "analytics.json" in the
/// user data folder (<c>{"address": "https://..."}</c>); without one, events stay in the file. A post is one JSON
/// object <c>{"events": [record, ...]}</c> of up to 100 records, each <c>{"time", "name", "parameters"}</c> as in the file.
/// </summary>
public static class AnalyticsService
{
    public const string AddressVariable = "NIGHTWARD_ANALYTICS_URL";

    public const string ConfigFileName = "analytics.json";

    private static readonly HostSlot<AnalyticsUploader?> s_uploader = new();

    /// <summary>Starts analytics for the running host; later calls do nothing. Events logged before it are not sent.</summary>
    public static void Initialize()
    {
        var host = GameHost.Current;
        if (host is null || s_uploader.Get(host) is not null)
        {
            return;
        }

        if (host.DataFolder is null)
        {
            Nightward.Engine.Logging.Log.Info("[AnalyticsService] No user data folder; events are not kept or sent.");
        }

        s_uploader.Set(host, host.AddModule(new AnalyticsUploader(host.DataFolder, ResolveAddress(host.DataFolder))));

        // The session manager tells its subscribers of each event; analytics is one of them, so telemetry never calls it.
        SessionManager.OnSessionEventHandled += Log;
    }

    /// <summary>Only this device's own, non-gameplay, non-duplicate events are sent.</summary>
    public static bool ShouldSend(SessionEventData e)
    {
        ArgumentNullException.ThrowIfNull(e);
        return e.IsLocal && e.Category == SessionEventCategory.None && e.Status == SessionEventStatus.Valid;
    }

    public static void Log(SessionEventData e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (ShouldSend(e))
        {
            Send(e, e.GetParameters());
        }
    }

    /// <summary>
    /// The configured address when it is usable: https, or plain http to this machine only, so that events never
    /// travel unencrypted over a network. The address itself is never logged, as it may carry a key.
    /// </summary>
    internal static string? ResolveAddress(string? dataFolder)
    {
        var configured = Environment.GetEnvironmentVariable(AddressVariable);
        if (string.IsNullOrWhiteSpace(configured) && dataFolder is not null)
        {
            configured = ReadConfiguredAddress(Path.Combine(dataFolder, ConfigFileName));
        }

        if (string.IsNullOrWhiteSpace(configured))
        {
            return null;
        }

        if (Uri.TryCreate(configured.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            return uri.AbsoluteUri;
        }

        Nightward.Engine.Logging.Log.Warning("[AnalyticsService] The analytics address is not usable (an https address, or http to this machine only); events are kept in the file only.");
        return null;
    }

    // Only a regular file within the cap is read; whatever cannot be used is kept as "<path>.bad" and left out.
    private static string? ReadConfiguredAddress(string path)
    {
        switch (BoundedFile.TryReadAllText(path, BoundedFile.SmallFileBytes, out var text, out var problem))
        {
            case BoundedReadStatus.Missing:
                return null;
            case BoundedReadStatus.Read:
                try
                {
                    return JsonRules.FromJson<AnalyticsConfig>(text).address;
                }
                catch (JsonException)
                {
                    // The parser's message may quote the file, and with it the address.
                    problem = "it is not a JSON object of analytics settings";
                }

                break;
        }

        var kept = BoundedFile.TryKeepBadCopy(path, BoundedFile.SmallFileBytes) ? $"; a copy was kept as {ConfigFileName}.bad" : string.Empty;
        Nightward.Engine.Logging.Log.Warning($"[AnalyticsService] {ConfigFileName} could not be read ({problem}){kept}; events are kept in the file only.");
        return null;
    }

    private static void Send(SessionEventData e, OrderedDictionary<string, string> parameters) =>
        s_uploader.ValueOrDefault?.Enqueue(e.GetName(), parameters.Count == 0 ? null : parameters);
}
