using Nightward.Engine;
using Nightward.Engine.Logging;
using Nightward.Game.Telemetry.EventData;

namespace Nightward.Game.Telemetry;

/// <summary>The current run inside a level session: its start in engine time and the sockets the local player checked.</summary>
public sealed class GameSession(IObjectiveTracker? itemSpawnTracker)
{
    private readonly HashSet<string> m_CheckedItemSpawnSocketKeys = new(StringComparer.Ordinal);

    /// <summary>Engine (scaled) time when the run's game started.</summary>
    public float startTs { get; private set; }

    public bool Started { get; private set; }

    /// <summary>Scaled seconds since the start; it stands still while the game is paused.</summary>
    public float GameTime => Now - startTs;

    /// <summary>Whole seconds played in this run, 0 before the start.</summary>
    public int Playtime => Started ? (int)MathF.Max(0f, MathF.Truncate(GameTime)) : 0;

    /// <summary>Flasks found in this run (beyond those found when the scene started).</summary>
    public int FlasksFound => itemSpawnTracker is null ? 0 : itemSpawnTracker.FlasksFound - itemSpawnTracker.InitialFlasksFound;

    /// <summary>Flasks delivered in this run.</summary>
    public int FlasksCollected => itemSpawnTracker is null ? 0 : itemSpawnTracker.FlasksCollected - itemSpawnTracker.InitialFlasksCollected;

    public int CheckedItemSpawnSockets => m_CheckedItemSpawnSocketKeys.Count;

    private static float Now => (float)(GameHost.Current?.Time.TimeAsDouble ?? 0d);

    public void Handle(SessionEventData e)
    {
        switch (e)
        {
            case StartGameSessionEventData:
                if (Started)
                {
                    Log.Error("GameSession is already running");
                }

                startTs = Now;
                Started = true;
                break;
            case EndGameSessionEventData endGame:
                endGame.sockets_checked = CheckedItemSpawnSockets;
                break;
            case CheckedItemSpawnSessionEventData checkedSpawn when checkedSpawn.IsLocal:
                m_CheckedItemSpawnSocketKeys.Add(checkedSpawn.item_spawn_socket_key);
                break;
        }
    }
}
