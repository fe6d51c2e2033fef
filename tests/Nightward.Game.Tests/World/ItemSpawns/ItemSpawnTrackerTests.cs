/*
 * Checks how the tracker moves item spawns between Active, InProgress and Completed as objective
 * events arrive, and how it derives its progress figures from those states. Initialize has to come
 * first: it takes the spawns of both floors and sets the initial figures. Handle then finds the
 * spawn by the event's item id, and either changes its state and raises OnProgressRefreshed, or
 * leaves it alone, in some cases with an error or a Duplicate status. Most tests drive a tracker
 * directly, and one goes through SessionManager.
 */
using System.Globalization;
using Nightward.Game.Level.Match;
using Nightward.Game.Level.Session;
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;
using Nightward.Game.World.Floors;
using Nightward.Game.World.ItemSpawns;
using Nightward.Testing;

namespace Nightward.Game.Tests.World.ItemSpawns;

public sealed class ItemSpawnTrackerTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly ItemSpawnRig _rig;
    /// <summary>
    /// Each spawn gets a container of its own, which registers under its id, so the ids must differ
    /// within a test. xUnit makes a new instance for each case, so the count starts again at 768.
    /// </summary>
    private ushort _nextContainer = 768;

    public ItemSpawnTrackerTests() => _rig = new ItemSpawnRig(_game);

    /// <summary>Events as "found 41" or "complete 40", logged in order against the keycard 40 and the flasks 41 and 48.</summary>
    public static TheoryData<string, ItemSpawnState, string[], ItemSpawnState, string[], int, SessionEventStatus> Transitions => new()
    {
        { "found twice", ItemSpawnState.Active, ["found 41", "found 41"], ItemSpawnState.InProgress, ["[ItemSpawnTracker] Item item_id=41 is already in state InProgress."], 1, SessionEventStatus.Valid },
        { "flask completed twice", ItemSpawnState.Active, ["complete 41", "complete 41"], ItemSpawnState.Completed, ["[ItemSpawnTracker] Item item_id=41 is already in state Completed."], 1, SessionEventStatus.Valid },
        { "keycard completed twice", ItemSpawnState.Active, ["complete 40", "complete 40"], ItemSpawnState.Completed, [], 1, SessionEventStatus.Duplicate },
        { "delivered flask taken again", ItemSpawnState.Completed, ["found 41"], ItemSpawnState.InProgress, [], 1, SessionEventStatus.Valid },
        { "carried flask delivered", ItemSpawnState.InProgress, ["complete 41"], ItemSpawnState.Completed, [], 1, SessionEventStatus.Valid },
        { "an item of no kind", ItemSpawnState.Active, ["complete 30"], ItemSpawnState.Active, [], 0, SessionEventStatus.Valid },
        {
            "unknown item", ItemSpawnState.Active, ["found 50", "complete 50"], ItemSpawnState.Active,
            ["[ItemSpawnTracker] ItemSpawn for item_id=50 was not found.", "[ItemSpawnTracker] ItemSpawn for item_id=50 was not found."], 0, SessionEventStatus.Valid
        },
    };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A repeated completion depends on the item: flask 41 logs an error and its event stays Valid,
    /// while keycard 40 logs nothing and its event becomes Duplicate. A delivered flask can be
    /// found again and returns to InProgress. Item 30 has a spawn, but completing it changes
    /// nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Transitions))]
    public void ObjectiveEvents_MoveTheirItemsState(string _, ItemSpawnState start, string[] events, ItemSpawnState end, string[] errors, int refreshes, SessionEventStatus lastStatus)
    {
        var tracker = new ItemSpawnTracker();
        // The events of a row all concern one item, so the first gives the id to check. Only flask
        // 41 takes the row's start state; the other spawns begin as Active.
        var item = ((ObjectiveSessionEventData)Event(events[0])).ItemId;
        tracker.Initialize([Spawn(40), Spawn(41, item == 41 ? start : ItemSpawnState.Active), Spawn(30)], [Spawn(48)]);
        var refreshed = 0;
        tracker.OnProgressRefreshed += () => refreshed++;

        // ToList creates each event once. Without it the query would build new events when read
        // again, and the Status checked below would not belong to the handled one.
        var logged = events.Select(Event).ToList();
        logged.ForEach(tracker.Handle);

        Assert.Equal(errors, _game.Log.Errors);
        Assert.Equal(refreshes, refreshed);
        Assert.Equal(lastStatus, logged[^1].Status);
        // Item 50 has no spawn, so the fallback Active stands in for its state and matches the
        // value in its row.
        Assert.Equal(end, tracker.TryGet(item, out var spawn) ? spawn!.State : ItemSpawnState.Active);
    }

    [Fact]
    public void Initializing_CountsTheStates_SkipsNullAndDuplicateSpawns_AndHappensOnce()
    {
        var tracker = new ItemSpawnTracker();
        var refreshed = 0;
        // Subscribed before Initialize, so the zero below shows that setting the first figures
        // raises no refresh.
        tracker.OnProgressRefreshed += () => refreshed++;
        var floor4 = new[] { Spawn(40, ItemSpawnState.InProgress), Spawn(41, ItemSpawnState.Completed), null, Spawn(42, ItemSpawnState.InProgress) };
        var floor5 = new[] { Spawn(41), Spawn(48) };

        tracker.Initialize(floor4, floor5);
        tracker.Initialize([], []);

        // Flask 41 is Completed and counts as both found and collected, 42 is InProgress and
        // counts as found, and 48 is Active and counts as neither. Keycard 40 sets only its own
        // flag, which leaves 2 found and 1 collected.
        var expected = new ItemSpawnTracker.Progress(FlasksFound: 2, FlasksCollected: 1, KeyCardFound: true);
        Assert.Equal((expected, expected), (tracker.InitialProgress, tracker.CurrentProgress));
        Assert.Equal((2, 1, 2, 1), (tracker.InitialFlasksFound, tracker.InitialFlasksCollected, tracker.FlasksFound, tracker.FlasksCollected));
        Assert.Equal(0, refreshed);
        Assert.Equal(["[ItemSpawnTracker] Found null ItemSpawn.", "[ItemSpawnTracker] Duplicate objectId=41.", "[ItemSpawnTracker] Initialize was called more than once."], _game.Log.Errors);
        // For the duplicate id 41 the first spawn stays in the lookup. The lists by floor still
        // return what was passed in, including the null and the duplicate.
        Assert.True(tracker.TryGet(41, out var kept) && kept == floor4[1]);
        Assert.Equal(floor4, tracker.GetSpawns(new FloorEntity(FloorEntity.Floor.First)));
        Assert.Equal(floor5, tracker.GetSpawns(new FloorEntity(8.8f)));
    }

    [Fact]
    public void TheStairs_HaveNoSpawns()
    {
        var tracker = new ItemSpawnTracker();
        tracker.Initialize([Spawn(40)], [Spawn(48)]);

        // Middle belongs to neither floor list, so the caller gets an empty sequence and an error,
        // not null.
        Assert.Empty(tracker.GetSpawns(new FloorEntity(FloorEntity.Floor.Middle)));
        Assert.Equal(["[ItemSpawnTracker] Unsupported floor=Middle."], _game.Log.Errors);
    }

    [Fact]
    public void BeforeItIsInitialized_TheTrackerRefusesObjectiveEvents_AndIgnoresOthers()
    {
        var tracker = new ItemSpawnTracker();

        tracker.Handle(new FoundObjectiveSessionEventData(41, null));
        tracker.Handle(new CompleteObjectiveSessionEventData(41, null));
        // This event adds no third error: only objective events need an initialized tracker.
        tracker.Handle(new StartGameSessionEventData());

        Assert.Equal(["[ItemSpawnTracker] Not initialized.", "[ItemSpawnTracker] Not initialized."], _game.Log.Errors);
        Assert.Equal(default, tracker.CurrentProgress);
    }

    [Fact]
    public void EveryLevelSession_GetsANewTracker_WhichCountsTheLoggedEventsBeforeTheirFiguresAreFilled()
    {
        _game.Start();
        SessionManager.StartLevelSession(new LevelSessionData.Options { SceneName = GameTestHost.MenuScene });
        var first = SessionManager.LevelSession!.ItemSpawnTracker!;
        first.Initialize([Spawn(40), Spawn(41)], [Spawn(48)]);
        var found = new FoundObjectiveSessionEventData(41, null);
        var delivered = new CompleteObjectiveSessionEventData(41, null);
        // Two separate objects are needed because Status is kept on each event: the first unlock
        // stays Valid and the second becomes Duplicate.
        var unlocks = new[] { new CompleteObjectiveSessionEventData(40, null), new CompleteObjectiveSessionEventData(40, null) };

        SessionManager.Log(found);
        SessionManager.Log(delivered);
        Array.ForEach(unlocks, SessionManager.Log);
        SessionManager.EndSceneSession();
        // The second session has the same scene but gets a new, uninitialized tracker, while the
        // first one keeps its figures of 1 and 1.
        SessionManager.StartLevelSession(new LevelSessionData.Options { SceneName = GameTestHost.MenuScene });

        // The figures written on an event already include that event: the first flask found reads
        // 1, not 0. The tracker must therefore handle it before they are filled.
        Assert.Equal((1, 1), (found.primary_found, delivered.primary_completed));
        Assert.Equal((1, 1), (first.FlasksFound, first.FlasksCollected));
        Assert.Equal([SessionEventStatus.Valid, SessionEventStatus.Duplicate], unlocks.Select(e => e.Status));
        Assert.NotSame(first, SessionManager.LevelSession!.ItemSpawnTracker);
        Assert.False(SessionManager.LevelSession.ItemSpawnTracker!.Initialized);
    }

    /// <summary>
    /// Splits a text such as "found 41" into kind and item id. A first word other than "found"
    /// gives a completion event, and the id must fit in a byte.
    /// </summary>
    private static SessionEventData Event(string text)
    {
        var parts = text.Split(' ');
        var id = byte.Parse(parts[1], CultureInfo.InvariantCulture);
        return parts[0] == "found" ? new FoundObjectiveSessionEventData(id, null) : new CompleteObjectiveSessionEventData(id, null);
    }

    /// <summary>
    /// Builds a spawn on a live container with a single socket, so the placement uses socket index
    /// 0 and the container's own id.
    /// </summary>
    private ItemSpawn Spawn(int objectId, ItemSpawnState state = ItemSpawnState.Active)
    {
        var container = _rig.Container(_nextContainer++, sockets: 1);
        return new ItemSpawn(new ItemSpawnSnapshot(new ItemSpawnPlacement(objectId, container.UShortId, 0), state), container);
    }
}
