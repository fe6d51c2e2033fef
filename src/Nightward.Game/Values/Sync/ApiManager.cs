using System.Collections;
using System.Text.Json;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Engine.Storage;
using Nightward.Engine.Web;
using Nightward.Game.Frame;
using Nightward.Game.Values.Storage;

namespace Nightward.Game.Values.Sync;

/// <summary>Fetches the remote value sets and the news from the content host; lives on the application root.</summary>
public sealed partial class ApiManager : Component
{
    /// <summary>The local content host, used when nothing else is configured.</summary>
    public const string DefaultEndpointUrl = "http://127.0.0.1:5180/";

    /// <summary>The file in the user data folder that may name another content host: {"contentUrl": "http://..."}.</summary>
    public const string ConfigFileName = "content.json";

    public const string EndpointPath = "protocol-games-data/the-dravelight/release/";

    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    private static readonly HostSlot<string?> s_commandLineEndpointUrl = new();

    private string? _endpointUrl;

    public static ApiManager? instance => AppRoot.I?.Api;

    /// <summary>The running host's content host given on the command line; it wins over the config file.</summary>
    public static string? CommandLineEndpointUrl
    {
        get => s_commandLineEndpointUrl.ValueOrDefault;
        set => s_commandLineEndpointUrl.Value = value;
    }

    public SyncApi syncApi { get; private set; } = null!;

    public NewsApi newsApi { get; private set; } = null!;

    /// <summary>The content host's base address: the command line, else the config file, else the local host.</summary>
    public string endpointUrl => _endpointUrl ??= ResolveEndpointUrl(s_commandLineEndpointUrl.Get(Host), Host.DataFolder);

    /// <summary>Where every value file lives: the base address, the endpoint path and the protocol version.</summary>
    public string EndpointBase => WebRequest.CombineUrl(endpointUrl, EndpointPath + VersionHelper.protocolVersionCode + "/");

    public static string ResolveEndpointUrl(string? commandLine, string? dataFolder)
    {
        if (IsHttpUrl(commandLine))
        {
            return WithSlash(commandLine!);
        }

        return ReadConfiguredUrl(dataFolder) is { } configured ? WithSlash(configured) : DefaultEndpointUrl;
    }

    /// <summary>
    /// Downloads a request's address into its record; success only when the body was read and validated. The body is
    /// UTF-8 whatever charset the host names, and redirects are followed only within the host.
    /// </summary>
    public IEnumerator get(Request request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (string.IsNullOrEmpty(request.url))
        {
            Log.Warning("Request Validation - IsNullOrEmpty(url)");
            yield break;
        }

        if (request.obj is null)
        {
            Log.Warning("Request Validation - obj == null");
            yield break;
        }

        using var web = WebRequest.Get(request.url, RequestTimeout, WebRedirects.SameOrigin);
        yield return web;
        request.success = web.Succeeded && TryRead(web, request);
    }

    private static bool TryRead(WebRequest web, Request request)
    {
        if (!web.TryReadUtf8Text(out var body))
        {
            return false;
        }

        try
        {
            JsonHelper.FromJsonOverwrite(request.important ? ImportantHelper.LoadBase(body) : body, request.obj);
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or JsonValidationException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The address of a file under the endpoint.</summary>
    public string FileUrl(string fileName) => EndpointBase + fileName;

    protected override void OnCreate()
    {
        syncApi = new SyncApi(this);
        newsApi = new NewsApi(this);
    }

    private static bool IsHttpUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";

    // Anything but a readable {"contentUrl": "http(s)://..."} is set aside as a ".bad" copy and the local host is used.
    private static string? ReadConfiguredUrl(string? dataFolder)
    {
        if (dataFolder is null)
        {
            return null;
        }

        var path = Path.Combine(dataFolder, ConfigFileName);
        var status = BoundedFile.TryReadAllText(path, BoundedFile.SmallFileBytes, out var text, out var problem);
        if (status == BoundedReadStatus.Missing)
        {
            return null;
        }

        if (status == BoundedReadStatus.Read && TryParseUrl(text, out var url, out problem))
        {
            return url;
        }

        var kept = BoundedFile.TryKeepBadCopy(path, BoundedFile.SmallFileBytes) ? $"; it is kept as {ConfigFileName}.bad" : string.Empty;
        Log.Warning($"[ApiManager] The content settings in {ConfigFileName} cannot be used ({problem}){kept}; using the local content host.");
        return null;
    }

    private static bool TryParseUrl(string text, out string? url, out string problem)
    {
        url = null;
        problem = string.Empty;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("contentUrl", out var member)
                || member.ValueKind != JsonValueKind.String)
            {
                problem = "it names no \"contentUrl\" text";
                return false;
            }

            url = member.GetString();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A string escape that names no character ("\ud800") parses but cannot be read as text.
            problem = e.Message;
            return false;
        }

        if (!IsHttpUrl(url))
        {
            problem = "its \"contentUrl\" is not an http(s) address";
            return false;
        }

        return true;
    }
}
