using System.Reflection;
using Nightward.Content.Fonts;
using Nightward.Engine;
using Nightward.Engine.Resources;

namespace Nightward.Content.Packaging;

/// <summary>
/// The text files shipped inside the content assembly (under its Resources folder), registered as text assets at
/// their folder path without the extension: "Resources/Localizations/en.json" becomes "Localizations/en". Font files
/// are left to <see cref="FontCatalog"/>, and the recorded narration (".wav") to the sound bank, which makes the
/// cut-scene clips from it.
/// </summary>
public static class PackagedResources
{
    private static readonly Assembly ContentAssembly = typeof(PackagedResources).Assembly;

    /// <summary>The resource paths of every packaged file, in ordinal order.</summary>
    public static IEnumerable<string> Paths => ContentAssembly.GetManifestResourceNames().Select(ToPath).Order(StringComparer.Ordinal);

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var name in ContentAssembly.GetManifestResourceNames().Where(n => !FontCatalog.IsFontResource(n) && !IsRecording(n)))
        {
            var path = ToPath(name);
            host.Resources.AddLazy(path, () => new TextAsset(Path.GetFileName(path), Read(name)));
        }
    }

    private static bool IsRecording(string manifestName) => manifestName.EndsWith(".wav", StringComparison.Ordinal);

    private static string ToPath(string manifestName)
    {
        var extension = Path.GetExtension(manifestName);
        return extension.Length == 0 ? manifestName : manifestName[..^extension.Length];
    }

    private static byte[] Read(string manifestName)
    {
        using var stream = ContentAssembly.GetManifestResourceStream(manifestName)
            ?? throw new FileNotFoundException($"The packaged resource '{manifestName}' is missing from the content assembly.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
