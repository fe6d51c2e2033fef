using Nightward.Game.Level.Session;
using Nightward.Game.Telemetry.EventData;
using Nightward.Game.World.ItemSpawns;

namespace Nightward.Game.Telemetry;

/// <summary>
/// The level being played: its setup, scene, invite and run length, the run's game session and the objective
/// tracker. Every logged telemetry event passes through it first, to get the run index and the level figures.
/// </summary>
public sealed class LevelSession
{
    private readonly IObjectiveTracker? _objectiveTracker;

    /// <summary>A level session counting its objectives with <paramref name="objectiveTracker"/>: the level's item spawn tracker, or a stand-in.</summary>
    public LevelSession(LevelSessionData.Options options, IObjectiveTracker? objectiveTracker = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        _objectiveTracker = objectiveTracker;
        ItemSpawnTracker = objectiveTracker as ItemSpawnTracker;
        GameSession = new GameSession(objectiveTracker);
        SceneName = options.SceneName;
        RoomInvite = options.RoomInvite;
        LevelSetup = options.LevelSetup;
        PlaytimeLimit = options.PlaytimeLimit;
    }

    public GameSession GameSession { get; }

    /// <summary>The level's objective tracker, which the match applier initialises when the game scene is created.</summary>
    public ItemSpawnTracker? ItemSpawnTracker { get; }

    public string SceneName { get; }

    public string? RoomInvite { get; }

    public LevelSessionData.Setup LevelSetup { get; }

    /// <summary>Seconds per run.</summary>
    public int PlaytimeLimit { get; private set; }

    public int OverrideGameTimeLimit
    {
        set => PlaytimeLimit = value;
    }

    public int RunIndex => LevelSetup.LevelState?.RunIndex ?? 0;

    /// <summary>Whole seconds over the level: the earlier runs' play time plus this run's.</summary>
    public int Playtime => (LevelSetup.LevelState?.LevelPlaytime ?? 0) + GameSession.Playtime;

    public int FlasksFound => _objectiveTracker?.FlasksFound ?? 0;

    public int FlasksCollected => _objectiveTracker?.FlasksCollected ?? 0;

    public void Handle(SessionEventData e)
    {
        if (e is IRunIndexedSessionEventData runIndexed)
        {
            runIndexed.run_index = RunIndex;
        }

        _objectiveTracker?.Handle(e);
        GameSession.Handle(e);

        // After the tracker, so that the counts include the event itself.
        switch (e)
        {
            case FoundObjectiveSessionEventData found:
                found.playtime = Playtime;
                found.primary_found = FlasksFound;
                break;
            case CompleteObjectiveSessionEventData completed:
                completed.playtime = Playtime;
                completed.primary_completed = FlasksCollected;
                break;
            case EndGameSessionEventData endGame:
                endGame.playtime = Playtime;
                endGame.primary_found = FlasksFound;
                endGame.primary_completed = FlasksCollected;
                break;
        }
    }
}
