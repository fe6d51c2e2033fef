/*
 * Pins down what each telemetry event sends: its name, its parameter keys and their order, and the
 * item each numeric id turns into. One table pairs every event class with a factory, a name and an
 * expected key list, and three tests read it. The first builds each row and compares it, the
 * second uses reflection to demand a row for each concrete event class, and the third checks the
 * categories. The remaining theories skip the table and probe id ranges at their edges. A new
 * event class therefore needs a row here before the suite passes.
 */
using Nightward.Game.Network.Events;
using Nightward.Game.Telemetry;
using Nightward.Game.Telemetry.EventData;

namespace Nightward.Game.Tests.Telemetry;

public sealed class EventCatalogueTests
{
    /// <summary>
    /// Keys expected in every row. An event's own keys come before them, while run_index or
    /// duration follows, so LoadScene reads
    /// scene_from,scene_load_s,app_session,app_ts,scene_ts,scene,scene_loads.
    /// </summary>
    private const string Common = "app_session,app_ts,scene_ts,scene,scene_loads";

    /// <summary>
    /// An enum private to this test is accepted for three of the OnlineGame arguments, so that
    /// constructor is not tied to one particular enum type.
    /// </summary>
    private enum Mode
    {
        offline,
    }

    /// <summary>
    /// Each read builds the table anew, and rows hold factories rather than events, so every test
    /// constructs its own instances and none shares state with another.
    /// </summary>
    public static TheoryData<Type, Func<SessionEventData>, string, string> Catalogue => new()
    {
        { typeof(LocalGameSessionEventData), () => new LocalGameSessionEventData(), "LocalGame", Common + ",run_index" },
        { typeof(OnlineGameSessionEventData), () => new OnlineGameSessionEventData(Mode.offline, "eu", Mode.offline, null, Mode.offline), "OnlineGame", "network,region,localError,code,disconnectCause," + Common + ",run_index" },
        { typeof(StartGameSessionEventData), () => new StartGameSessionEventData(), "StartGame", Common + ",run_index" },
        { typeof(EndGameSessionEventData), () => new EndGameSessionEventData(EndGameSessionEventData.Result.complete), "EndGame", "result,playtime,primary_found,primary_completed,sockets_checked," + Common + ",run_index" },
        { typeof(FoundObjectiveSessionEventData), () => new FoundObjectiveSessionEventData(41, null), "FoundObjective", "primary_found,item,playtime," + Common + ",run_index" },
        { typeof(CompleteObjectiveSessionEventData), () => new CompleteObjectiveSessionEventData(41, null), "CompleteObjective", "primary_completed,item,playtime," + Common + ",run_index" },
        { typeof(TakeDeviceSessionEventData), () => new TakeDeviceSessionEventData(30, null), "TakeDevice", "item," + Common + ",run_index" },
        { typeof(UseDeviceSessionEventData), () => new UseDeviceSessionEventData(DeviceSessionEventData.Item.flashlight, null), "UseDevice", "item," + Common + ",run_index" },
        { typeof(CaptureCreatureSessionEventData), () => new CaptureCreatureSessionEventData("TheNurse", null), "CaptureCreature", "creature," + Common + ",run_index" },
        { typeof(BrokeCreatureSessionEventData), () => new BrokeCreatureSessionEventData("TheGirl", 70, null), "BrokeCreature", "item,creature," + Common + ",run_index" },
        { typeof(LoadSceneSessionEventData), () => new LoadSceneSessionEventData(), "LoadScene", "scene_from,scene_load_s," + Common },
        { typeof(UnloadSceneSessionEventData), () => new UnloadSceneSessionEventData(), "UnloadScene", "fps_avg,ping_avg_ms," + Common },
        { typeof(ChangedSettingsSessionEventData), () => new ChangedSettingsSessionEventData(), "ChangedSettings", "lang,sensitivity,brightness,volume,graphics_quality,frame_limit," + Common },
        { typeof(TappedUISessionEventData), () => new TappedUISessionEventData(TappedUISessionEventData.Target.news, "MainMenuUI"), "TappedUI", "target,active_windows," + Common },
        { typeof(ShareInviteSessionEventData), () => new ShareInviteSessionEventData(ShareInviteSessionEventData.Result.shared, null), "ShareInvite", "result,target," + Common },
        { typeof(OpenWindowSessionEventData), () => new OpenWindowSessionEventData("TabletUI"), "OpenWindow", "window," + Common },
        { typeof(CloseWindowSessionEventData), () => Tracked(new CloseWindowSessionEventData("TabletUI")), "CloseWindow", "window," + Common + ",duration" },
        { typeof(InterstitialShowEventData), () => new InterstitialShowEventData(true, "MainMenuUI", false, 12f, false), "InterstitialShowEventData", "succes,loaded,idle_duration,active_windows," + Common },
        { typeof(InterstitialClickedEventData), () => new InterstitialClickedEventData(), "InterstitialClickedEventData", Common },
        { typeof(InterstitialClosedEventData), () => new InterstitialClosedEventData(), "InterstitialClosedEventData", Common },
        { typeof(CheckedItemSpawnSessionEventData), () => new CheckedItemSpawnSessionEventData("768:2", null), "CheckedItemSpawn", "item_spawn_socket_key," + Common },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void EveryEvent_HasItsNameAndItsParametersInSendingOrder(Type type, Func<SessionEventData> create, string name, string parameters)
    {
        var e = create();

        // IsType accepts the exact class only, not a subclass. The coverage test relies on this,
        // since it trusts the type column without running the factories.
        Assert.IsType(type, e);
        Assert.Equal(name, e.GetName());
        // Joining the keys makes a missing, extra, renamed or moved key fail alike. The values are
        // not compared here.
        Assert.Equal(parameters, string.Join(",", e.GetParameters().Keys));
    }

    [Fact]
    public void TheTable_CoversEveryEventClassThatCanBeLogged()
    {
        var listed = Catalogue.Select(row => (Type)row[0]).ToHashSet();
        // Abstract bases are left out because no instance of them can be logged; a base class that
        // is not abstract would need a row of its own.
        var concrete = typeof(SessionEventData).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(SessionEventData)) && !t.IsAbstract);

        Assert.DoesNotContain(concrete, t => !listed.Contains(t));
    }

    [Fact]
    public void OnlyTheCheckedSpawnEvent_IsGameplay_AndItsKeyIsSentNormalised()
    {
        var rows = Catalogue.Select(row => ((Func<SessionEventData>)row[1])()).ToList();
        var spawn = new CheckedItemSpawnSessionEventData("768:2", null);

        // The sequences must match in full, so a second Gameplay row would fail this just as a
        // missing one would.
        Assert.Equal([typeof(CheckedItemSpawnSessionEventData)], rows.Where(e => e.Category == SessionEventCategory.Gameplay).Select(e => e.GetType()));
        // The colon of "768:2" is sent as an underscore.
        Assert.Equal("768_2", spawn.GetParameters()["item_spawn_socket_key"]);
    }

    /// <summary>
    /// Both ends of the tripod ranges are probed: 70 to 79 give camera360 and 80 to 89 give
    /// scanner360, while 90, just past them, falls to none. So does 41, which the objective theory
    /// below maps to flask.
    /// </summary>
    [Theory]
    [InlineData(30, DeviceSessionEventData.Item.flashlight)]
    [InlineData(31, DeviceSessionEventData.Item.emf_generator)]
    [InlineData(32, DeviceSessionEventData.Item.emf_meter)]
    [InlineData(70, DeviceSessionEventData.Item.camera360)]
    [InlineData(79, DeviceSessionEventData.Item.camera360)]
    [InlineData(80, DeviceSessionEventData.Item.scanner360)]
    [InlineData(89, DeviceSessionEventData.Item.scanner360)]
    [InlineData(41, DeviceSessionEventData.Item.none)]
    [InlineData(90, DeviceSessionEventData.Item.none)]
    public void DeviceItems_FromTheirIds(byte id, DeviceSessionEventData.Item item) =>
        Assert.Equal(item, new TakeDeviceSessionEventData(id, null).item);

    /// <summary>
    /// This event has an Item enum of its own that knows fewer ids: 30 is a flashlight for a taken
    /// device but none here.
    /// </summary>
    [Theory]
    [InlineData(70, BrokeCreatureSessionEventData.Item.camera360)]
    [InlineData(85, BrokeCreatureSessionEventData.Item.scanner360)]
    [InlineData(30, BrokeCreatureSessionEventData.Item.none)]
    public void BrokenTripodItems_FromTheirIds(byte id, BrokeCreatureSessionEventData.Item item) =>
        Assert.Equal(item, new BrokeCreatureSessionEventData("TheNurse", id, null).item);

    /// <summary>
    /// Id 40 stands alone as the magnetic card, 41 and 55 are both flasks, and 56 is the first id
    /// past them to give none.
    /// </summary>
    [Theory]
    [InlineData(40, ObjectiveSessionEventData.Item.magnetic_card)]
    [InlineData(41, ObjectiveSessionEventData.Item.flask)]
    [InlineData(55, ObjectiveSessionEventData.Item.flask)]
    [InlineData(56, ObjectiveSessionEventData.Item.none)]
    [InlineData(30, ObjectiveSessionEventData.Item.none)]
    public void ObjectiveItems_FromTheirIds_KeepingTheIdUnsent(byte id, ObjectiveSessionEventData.Item item)
    {
        var e = new FoundObjectiveSessionEventData(id, new EventContext(4));

        Assert.Equal(item, e.item);
        Assert.Equal(id, e.ItemId);
        // The id stays readable on the event but must not appear among its keys. The match is on
        // any part of a key in any casing, so an unrelated key such as "grid" would fail too.
        Assert.DoesNotContain(e.GetParameters().Keys, key => key.Contains("id", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Returns the same instance it changed, which lets a table row make the AddTrack call inside a
    /// single expression. The CloseWindow row uses it and expects duration as its last key.
    /// </summary>
    private static SessionEventData Tracked(SessionEventData e)
    {
        e.AddTrack();
        return e;
    }
}
