namespace Nightward.Game.Telemetry;

/// <summary>When the scene load in progress was requested (real seconds since app start) and from which scene.</summary>
public sealed class SessionLoadStats
{
    public const string LaunchScene = "LaunchApp";

    private float _loadStartRealtime;
    private string? _fromScene = LaunchScene;

    public (string? fromScene, float loadSeconds) Snapshot => (_fromScene, SessionManager.AppTime - _loadStartRealtime);

    public void MarkLoadStart(SceneSession? openScene)
    {
        _loadStartRealtime = SessionManager.AppTime;
        if (openScene is null)
        {
            Nightward.Engine.Logging.Log.Error("[SessionLoadStats] MarkLoadStart was called, but the active scene session is null.");
        }

        _fromScene = openScene?.SceneName;
    }

    /// <summary>Back to the state of a fresh app session: the first load comes from the launch, timed from app start.</summary>
    public void Reset()
    {
        _loadStartRealtime = 0f;
        _fromScene = LaunchScene;
    }
}
