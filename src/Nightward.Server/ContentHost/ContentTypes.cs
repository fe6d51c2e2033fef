namespace Nightward.Server.ContentHost;

/// <summary>The file kinds the content host serves, by extension; any other file is not served.</summary>
public static class ContentTypes
{
    private static readonly Dictionary<string, string> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".json"] = "application/json; charset=utf-8",
        [".bytes"] = "application/octet-stream",
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
    };

    /// <summary>The content type of the file name, or null when the host does not serve that kind.</summary>
    public static string? For(string fileName) => ByExtension.GetValueOrDefault(Path.GetExtension(fileName));
}
