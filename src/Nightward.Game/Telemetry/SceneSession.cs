namespace Nightward.Game.Telemetry;

/// <summary>One open scene: when it began (real seconds since app start), how often it was loaded, and its name.</summary>
public sealed class SceneSession(float startTS, int sceneLoads, string sceneName)
{
    public readonly float startTS = startTS;
    public readonly int sceneLoads = sceneLoads;

    public string SceneName { get; } = sceneName;

    public float SessionTS => SessionManager.TimeToFloat1(SessionManager.AppTime - startTS);
}
