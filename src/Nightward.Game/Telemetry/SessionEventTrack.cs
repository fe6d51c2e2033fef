namespace Nightward.Game.Telemetry;

/// <summary>The duration measurement of a tracked event, from its creation to <see cref="End"/>.</summary>
public sealed class SessionEventTrack
{
    public readonly string event_id = SessionManager.NewGuid;
    public readonly float duration_start = SessionManager.AppTime;
    public float duration;

    /// <summary>Sets the duration to the real seconds since the track began, one decimal.</summary>
    public void End() => duration = SessionManager.TimeToFloat1(SessionManager.AppTime - duration_start);
}
