using System.Collections;
using System.Text.Json;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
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

    private string? _endpointUrl;

    public static ApiManager? instance => AppRoot.I?.Api;

    /// <summary>The content host given on the command line; it wins over the config file.</summary>
    public static string? CommandLineEndpointUrl { get; set; }

    public SyncApi syncApi { get; private set; } = null!;

    public NewsApi newsApi { get; private set; } = null!;

    /// <summary>The content host's base address: the command line, else the config file, else the local host.</summary>
    public string endpointUrl => _endpointUrl ??= ResolveEndpointUrl(CommandLineEndpointUrl, Host.DataFolder);

    /// <summary>Where every value file lives: the base address, the endpoint path and the protocol version.</summary>
    public string EndpointBase => WebRequest.CombineUrl(endpointUrl, EndpointPath + VersionHelper.protocolVersionCode + "/");

    public static string ResolveEndpointUrl(string? commandLine, string? dataFolder)
    {
        if (IsHttpUrl(commandLine))
        {
            return WithSlash(commandLine!);
        }

        var configured = ReadConfiguredUrl(dataFolder);
        return IsHttpUrl(configured) ? WithSlash(configured!) : DefaultEndpointUrl;
    }

    /// <summary>Downloads a request's address into its record; success only when the body was read and validated.</summary>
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

        using var web = WebRequest.Get(request.url, RequestTimeout);
        yield return web;
        if (!web.Succeeded)
        {
            yield break;
        }

        var text = request.important ? ImportantHelper.LoadBase(web.Text) : web.Text;
        try
        {
            JsonHelper.FromJsonOverwrite(text, request.obj);
            request.success = true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or JsonValidationException or InvalidOperationException or NotSupportedException)
        {
            request.success = false;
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

    private static string? ReadConfiguredUrl(string? dataFolder)
    {
        if (dataFolder is null)
        {
            return null;
        }

        var path = Path.Combine(dataFolder, ConfigFileName);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            using var document = JsonDocument.Parse(File.ReadAllText(path));
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("contentUrl", out var url)
                && url.ValueKind == JsonValueKind.String ? url.GetString() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"[ApiManager] The content settings in {ConfigFileName} cannot be read ({e.Message}); using the local content host.");
            return null;
        }
    }
}
