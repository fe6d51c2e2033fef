
namespace Nightward.Game.Telemetry;

/// <summary>
/// What the level session needs of the level's objective tracker: it sees every logged telemetry event before the
/// level figures are filled in, and it reports the flask counts of the scene's start and of now.
/// </summary>
public interface IObjectiveTracker
{
    int InitialFlasksFound { get; }

    int InitialFlasksCollected { get; }

    int FlasksFound { get; }

    int FlasksCollected { get; }

    void Handle(SessionEventData e);
}
