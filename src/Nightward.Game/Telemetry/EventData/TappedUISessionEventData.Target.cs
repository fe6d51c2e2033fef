namespace Nightward.Game.Telemetry.EventData;

public sealed partial class TappedUISessionEventData
{
    /// <summary>The tracked buttons, as sent by name.</summary>
    public enum Target
    {
        none = 0,
        news = 1,
        news_url = 2,
        rate = 3,
        leaderboard = 4,
        discord = 5,
        lobby_code = 6,
    }
}
