using Nightward.Engine.Logging;
using Nightward.Game.Level.Match;
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Floors;

namespace Nightward.Game.World.ItemSpawns;

/// <summary>
/// The level's objective items and their states, one tracker per level session. It learns the items from the applied
/// plan and follows them through the found and complete objective events that every device logs.
/// </summary>
public sealed partial class ItemSpawnTracker : IObjectiveTracker
{
    private readonly Dictionary<int, ItemSpawn> m_ByObjectId = [];
    private ItemSpawn?[] m_Floor4 = [];
    private ItemSpawn?[] m_Floor5 = [];

    /// <summary>Raised after every change of <see cref="CurrentProgress"/>.</summary>
    public event Action? OnProgressRefreshed;

    /// <summary>The first floor's spawns in plan order; an entry is null where applying failed.</summary>
    public IReadOnlyList<ItemSpawn?> Floor4Spawns => m_Floor4;

    /// <summary>The second floor's spawns in plan order; an entry is null where applying failed.</summary>
    public IReadOnlyList<ItemSpawn?> Floor5Spawns => m_Floor5;

    /// <summary>The counts when the scene started.</summary>
    public Progress InitialProgress { get; private set; }

    public Progress CurrentProgress { get; private set; }

    public bool Initialized { get; private set; }

    public int InitialFlasksFound => InitialProgress.FlasksFound;

    public int InitialFlasksCollected => InitialProgress.FlasksCollected;

    public int FlasksFound => CurrentProgress.FlasksFound;

    public int FlasksCollected => CurrentProgress.FlasksCollected;

    public void Initialize(IReadOnlyList<ItemSpawn?> floor4Spawns, IReadOnlyList<ItemSpawn?> floor5Spawns)
    {
        ArgumentNullException.ThrowIfNull(floor4Spawns);
        ArgumentNullException.ThrowIfNull(floor5Spawns);
        if (Initialized)
        {
            Log.Error("[ItemSpawnTracker] Initialize was called more than once.");
            return;
        }

        m_Floor4 = [.. floor4Spawns];
        m_Floor5 = [.. floor5Spawns];
        foreach (var spawn in m_Floor4.Concat(m_Floor5))
        {
            if (spawn is null)
            {
                Log.Error("[ItemSpawnTracker] Found null ItemSpawn.");
            }
            else if (!m_ByObjectId.TryAdd(spawn.Placement.ObjectId, spawn))
            {
                Log.Error($"[ItemSpawnTracker] Duplicate objectId={spawn.Placement.ObjectId}.");
            }
        }

        InitialProgress = BuildProgress();
        CurrentProgress = InitialProgress;
        Initialized = true;
    }

    /// <summary>The spawns of a floor; the stairs between have none.</summary>
    public IReadOnlyList<ItemSpawn?> GetSpawns(FloorEntity floor)
    {
        switch (floor.floor)
        {
            case FloorEntity.Floor.First:
                return m_Floor4;
            case FloorEntity.Floor.Second:
                return m_Floor5;
            default:
                Log.Error($"[ItemSpawnTracker] Unsupported floor={floor.floor}.");
                return [];
        }
    }

    public bool TryGet(int objectId, out ItemSpawn? spawn) => m_ByObjectId.TryGetValue(objectId, out spawn);

    /// <summary>Acts on the found and complete objective events; every other event passes by.</summary>
    public void Handle(SessionEventData e)
    {
        switch (e)
        {
            case FoundObjectiveSessionEventData found:
                Found(found);
                break;
            case CompleteObjectiveSessionEventData completed:
                Complete(completed);
                break;
        }
    }

    private void Found(FoundObjectiveSessionEventData e)
    {
        if (Find(e.ItemId) is not { } spawn)
        {
            return;
        }

        if (spawn.State == ItemSpawnState.InProgress)
        {
            Log.Error($"[ItemSpawnTracker] Item item_id={e.ItemId} is already in state InProgress.");
            return;
        }

        // A delivered flask taken out of the suitcase again is carried once more.
        Change(spawn, ItemSpawnState.InProgress);
    }

    private void Complete(CompleteObjectiveSessionEventData e)
    {
        if (Find(e.ItemId) is not { } spawn)
        {
            return;
        }

        if (spawn.State != ItemSpawnState.Completed)
        {
            if (e.item is ObjectiveSessionEventData.Item.flask or ObjectiveSessionEventData.Item.magnetic_card)
            {
                Change(spawn, ItemSpawnState.Completed);
            }

            return;
        }

        // Every further use of the keycard on a lock completes it again; that is counted once and not sent.
        if (e.item == ObjectiveSessionEventData.Item.magnetic_card)
        {
            e.SetStatus(SessionEventStatus.Duplicate);
            return;
        }

        Log.Error($"[ItemSpawnTracker] Item item_id={e.ItemId} is already in state Completed.");
    }

    private ItemSpawn? Find(byte itemId)
    {
        if (!Initialized)
        {
            Log.Error("[ItemSpawnTracker] Not initialized.");
            return null;
        }

        if (!m_ByObjectId.TryGetValue(itemId, out var spawn))
        {
            Log.Error($"[ItemSpawnTracker] ItemSpawn for item_id={itemId} was not found.");
            return null;
        }

        return spawn;
    }

    private void Change(ItemSpawn spawn, ItemSpawnState state)
    {
        spawn.SetState(state);
        CurrentProgress = BuildProgress();
        OnProgressRefreshed?.Invoke();
    }

    private Progress BuildProgress()
    {
        var found = 0;
        var collected = 0;
        var keyCardFound = false;
        foreach (var (id, spawn) in m_ByObjectId)
        {
            if (EntityIdHelper.IsMedicine(id))
            {
                found += spawn.State != ItemSpawnState.Active ? 1 : 0;
                collected += spawn.State == ItemSpawnState.Completed ? 1 : 0;
            }
            else if (id == EntityIdRanges.magneticCardId)
            {
                keyCardFound = spawn.State != ItemSpawnState.Active;
            }
        }

        return new Progress(found, collected, keyCardFound);
    }
}
