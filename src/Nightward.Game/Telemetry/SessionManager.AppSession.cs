namespace Nightward.Game.Telemetry;

public static partial class SessionManager
{
    /// <summary>One host's app session: made on the host's first telemetry call, dropped with the host.</summary>
    private sealed class AppSession
    {
        public readonly string id = NewGuid;
        public readonly Dictionary<string, int> sceneLoadsByName = new(StringComparer.Ordinal);
        public readonly Dictionary<string, SessionEventData> tracks = new(StringComparer.Ordinal);
        public readonly SessionPerformanceStats perfStats = new();
        public readonly SessionLoadStats loadStats = new();
        public SceneSession? sceneSession;
        public LevelSession? levelSession;
        public Action<SessionEventData>[] handledSubscribers = [];
    }
}
