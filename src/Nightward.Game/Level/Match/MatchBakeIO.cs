using System.Text.Json;
using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Engine.Resources;
using Nightward.Engine.Serialization;

namespace Nightward.Game.Level.Match;

/// <summary>Reads the level bake that ships with the game: the packaged text resource "MathBake/mainscene".</summary>
public static class MatchBakeIO
{
    public const string ResourcesPath = "MathBake/";
    public const string FileName = "mainscene";
    public const string ResourcesFolder = "/Resources/MathBake";

    /// <summary>The packaged bake, or null (logged) when it is missing or unreadable.</summary>
    public static MatchBake? Import()
    {
        var asset = GameHost.RequireCurrent().Resources.Load<TextAsset>(ResourcesPath + FileName);
        if (asset is null)
        {
            Log.Error("MathBake не найден (" + FileName + ")");
            return null;
        }

        try
        {
            return JsonRules.FromJson<MatchBake>(asset.Text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Error($"[MatchBakeIO] The bake '{ResourcesPath}{FileName}' cannot be read: {e.Message}");
            return null;
        }
    }
}
