namespace Nightward.Game.Frame;

public static partial class TimeManager
{
    /// <summary>What the game asked of one host's clock; the engine's time scale is worked out from it.</summary>
    private sealed class Wanted
    {
        public float timeScale = 1f;
        public bool gamePause;
        public bool networkPause;
    }
}
