namespace Nightward.Game.Values.Sync;

/// <summary>One news item: its picture, its link, and the platforms, languages and app versions it is for.</summary>
public sealed class NewsValue
{
    public string id = string.Empty;
    public string img = string.Empty;
    public string url = string.Empty;
    public string[]? platform;
    public string[]? language;
    public int[]? appVersionCodes;
}
