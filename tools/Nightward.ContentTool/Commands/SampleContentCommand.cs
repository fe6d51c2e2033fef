using System.Text;
using Nightward.ContentTool.Pictures;
using Nightward.ContentTool.Values;
using Nightward.Engine.Storage;
using Nightward.Game.Frame;
using Nightward.Game.Values.Localization;
using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;

namespace Nightward.ContentTool.Commands;

/// <summary>
/// Writes the content host's sample folder from the packaged sources, every version one above the packaged one so
/// that a game pointed at the sample host downloads every set.
/// </summary>
public static class SampleContentCommand
{
    public const string ContentOption = "--content";
    public const string OutOption = "--out";
    public const string BaseUrlOption = "--base-url";

    /// <summary>Where the news picture lies under the content root, and under the host's address.</summary>
    public const string PicturePath = "news/night.png";

    public const string NewsId = "night-shift";

    /// <summary>The platform name the desktop game matches news items with.</summary>
    public const string Platform = "desktop";

    public static IReadOnlyCollection<string> Options { get; } = [ContentOption, OutOption, BaseUrlOption];

    /// <summary>The endpoint folder under the content root, as the game addresses it.</summary>
    public static string EndpointPath => ApiManager.EndpointPath + VersionHelper.protocolVersionCode + "/";

    public static void Run(ToolArguments arguments, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(output);
        var content = RepositoryPaths.ContentFolder(arguments.Get(ContentOption));
        var sample = RepositoryPaths.SampleFolder(arguments.Get(OutOption));
        var baseUrl = BaseUrl(arguments.Get(BaseUrlOption) ?? ApiManager.DefaultEndpointUrl);

        // Everything is built and checked first; the folder is only written once all of it is sound.
        var files = new List<(string Path, byte[] Bytes)>();
        var sync = Raise(ValueSet.Sync, content, files);
        var balance = Raise(ValueSet.Balance, content, files);
        var localization = RaiseLanguages(content, files);

        var protocol = JsonHelper.ToJson(new ProtocolValues { sync = sync, balance = balance, localization = localization });
        ValueSet.Check(protocol, ProtocolValues.KEY + ".json", new ProtocolValues());
        files.Add((EndpointPath + ProtocolValues.KEY + ".json", Utf8(protocol)));

        var news = JsonHelper.ToJson(News(baseUrl));
        ValueSet.Check(news, NewsValues.KEY + ".json", new NewsValues());
        files.Add((EndpointPath + NewsValues.KEY + ".json", Utf8(news)));
        files.Add((PicturePath, NightPicture.CreatePng()));

        foreach (var (path, bytes) in files)
        {
            AtomicFile.WriteAllBytes(Path.Combine(sample, path.Replace('/', Path.DirectorySeparatorChar)), bytes);
            output.WriteLine($"wrote {path}");
        }

        output.WriteLine($"versions: sync {sync}, balance {balance}, localization {localization}; news picture at {baseUrl}{PicturePath}");
    }

    private static string BaseUrl(string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new UsageException($"The base address '{value}' is not an absolute http(s) address.");
        }

        return value.EndsWith('/') ? value : value + "/";
    }

    /// <summary>The packaged set one version up, in its scrambled form; returns the raised version.</summary>
    private static int Raise(ValueSet set, string content, List<(string Path, byte[] Bytes)> files)
    {
        var origin = set.SourcePath(content);
        var source = set.ReadSource(content);
        var version = JsonVersion.Read(source, origin) + 1;
        var raised = JsonVersion.With(source, version, origin);
        set.Check(raised, origin + " (raised)");
        files.Add((EndpointPath + set.Key + ".bytes", Utf8(ImportantHelper.SaveBase(raised))));
        return version;
    }

    /// <summary>
    /// Every language file at one version above the highest packaged one: the host names a single texts version, so
    /// the files share it and a downloaded language is never older than the host says.
    /// </summary>
    private static int RaiseLanguages(string content, List<(string Path, byte[] Bytes)> files)
    {
        var missing = Languages.Names.Where(name => !File.Exists(Languages.SourcePath(content, name))).ToList();
        if (missing.Count > 0)
        {
            throw new ToolFailureException($"language files missing in {Path.Combine(content, "Resources", "Localizations")}: {string.Join(", ", missing)}");
        }

        var sources = Languages.Names.Select(name =>
        {
            var path = Languages.SourcePath(content, name);
            var text = ValueSet.ReadText(path);
            ValueSet.Check(text, path, new LocalizationData());
            return (Name: name, Path: path, Text: text);
        }).ToList();

        var version = sources.Max(s => JsonVersion.Read(s.Text, s.Path)) + 1;
        foreach (var (name, path, text) in sources)
        {
            var raised = JsonVersion.With(text, version, path);
            ValueSet.Check(raised, path + " (raised)", new LocalizationData());
            files.Add((EndpointPath + name + ".json", Utf8(raised)));
        }

        return version;
    }

    private static NewsValues News(string baseUrl)
    {
        var picture = baseUrl + PicturePath;
        return new NewsValues
        {
            news =
            [
                new NewsValue
                {
                    id = NewsId,
                    img = picture,
                    url = picture,
                    platform = [Platform],
                    language = [.. Languages.Names],
                    appVersionCodes = [VersionHelper.appVersionCode],
                },
            ],
        };
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
