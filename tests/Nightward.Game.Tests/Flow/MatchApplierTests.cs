/*
 * Exercises MatchApplier.Apply, which turns a MatchPlan into placed items, a filled suitcase,
 * creatures and an initialized ItemSpawnTracker. The constructor starts a host and builds the
 * containers, the suitcase and the creature spawn lists. A test then registers item and creature
 * templates, which has to happen before Apply looks them up, and passes a plan along with the
 * shared tracker and spawn registry. Results are read back from container sockets, suitcase
 * children, the tracker and the captured error log, whose order is part of what is checked.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Resources;
using Nightward.Game.Flow;
using Nightward.Game.Hands;
using Nightward.Game.Level.Match;
using Nightward.Game.Tests.World.ItemSpawns;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Floors;
using Nightward.Game.World.ItemSpawns;
using Nightward.Game.World.Layers;
using Nightward.Game.World.Spawns;
using Nightward.Testing;

namespace Nightward.Game.Tests.Flow;

public sealed class MatchApplierTests : IDisposable
{
    private readonly GameTestHost _game = new(new GameTestHostOptions { Seed = 5 });
    private readonly ItemSpawnRig _rig;
    private readonly SuitcaseVController _suitcase;
    private readonly SceneSpawnRegistry _spawns;
    private readonly ItemSpawnTracker _tracker = new();

    public MatchApplierTests()
    {
        _game.Start();
        _rig = new ItemSpawnRig(_game);
        // The default plan uses 768, 769 and 770 on the first floor and 900 on the second. Ids 998
        // and 999 are left out here, so a plan that names them refers to a missing container.
        foreach (var id in new ushort[] { 768, 769, 770, 900 })
        {
            _rig.Container(id);
        }

        _suitcase = _rig.Suitcase();
        _spawns = _game.Host.CreateObject("SpawnRegistry").AddComponent<SceneSpawnRegistry>();
        // The x values differ for all five spawns, so a compared position tells which list and
        // which index was used.
        _spawns.floor4Creatures = [Spawn(1f, 0f), Spawn(2f, 90f)];
        _spawns.floor5Creatures = [Spawn(3f, 0f), Spawn(4f, 0f), Spawn(5f, 180f)];
    }

    /// <summary>The creature templates of a case by path, and the creatures that are then placed, in order.</summary>
    public static TheoryData<string, string[], string[], string[]> CreatureCases => new()
    {
        { "three creatures", ["A_Nurse", "B_Girl", "C_Nurse"], [], ["[MatchApplier] Resources/Prefabs/Creature must contain exactly 2 creature prefabs, found: 3."] },
        { "one creature", ["A_Nurse"], [], ["[MatchApplier] Resources/Prefabs/Creature must contain exactly 2 creature prefabs, found: 1."] },
        { "a creature of no floor", ["A_Nurse", "B_Ghost"], ["A_Nurse(Clone)"], ["[MatchApplier] Creature 'B_Ghost' has invalid floor 'Middle'."] },
        { "stops at the first bad one", ["A_Ghost", "B_Nurse"], [], ["[MatchApplier] Creature 'A_Ghost' has invalid floor 'Middle'."] },
        {
            "a spawn list too short", ["A_Nurse", "B_Girl"], ["A_Nurse(Clone)"],
            ["[SceneSpawnRegistry] floor5 creature spawn index 2 is out of bounds (0..0).", "[MatchApplier] Spawn point for creature 'B_Girl' on floor 'Second' was not found."]
        },
    };

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ACompletedKeycardAndFlask_AreNotPutIntoTheirContainers_TheFlaskLiesInTheSuitcase()
    {
        // Besides the three items passed to Plan below, 48 needs a template because Plan puts it
        // on the second floor.
        _rig.Items(40, 41, 42, 48);
        Creatures("A_Nurse", "B_Girl");

        MatchApplier.Apply(Plan((40, 768, 1, ItemSpawnState.Completed), (41, 769, 0, ItemSpawnState.Completed), (42, 770, 1, ItemSpawnState.Active)), _tracker, _spawns);

        Assert.Empty(_game.Log.Errors);
        // Both completed items count from the start: 40 sets the keycard flag, while 41 raises
        // both found and collected to 1. The active 42 and 48 add nothing.
        Assert.Equal(new ItemSpawnTracker.Progress(FlasksFound: 1, FlasksCollected: 1, KeyCardFound: true), _tracker.InitialProgress);
        Assert.Equal([false, false], new ushort[] { 768, 769 }.Select(id => Container(id).sockets!.Any(s => s!.HasItem)));
        Assert.Equal("Item_42(Clone)", Item(770, 1).Name);
        Assert.Equal("Item_48(Clone)", Item(900, 0).Name);
        // Only the flask is handed to the suitcase, so a completed keycard ends up in neither
        // place. The delivered flask is untagged, moved to the ignore layer and set at the
        // position of slot 0.
        var delivered = Assert.Single(_suitcase.Transform.Children).Object;
        Assert.Equal(("Item_41(Clone)", TagHelper.untagged, LayerHelper.ignore), (delivered.Name, delivered.Tag, delivered.Layer));
        Assert.Equal(SuitcaseVController.PositionOf(0), delivered.Transform.LocalPosition);
        // Completed items still get a spawn in the tracker, in plan order, even though their
        // sockets stay empty.
        Assert.Equal([40, 41, 42], _tracker.Floor4Spawns.Select(s => (int)s!.Placement.ObjectId));
    }

    [Fact]
    public void TheCreatures_StartAtTheirFloorsPlannedSpawn_AlreadyThereWhenTheyComeAlive()
    {
        _rig.Items(40, 41, 42, 48);
        Creatures("A_Nurse", "B_Girl");

        // The default plan carries creature spawn 1 for the first floor and 2 for the second,
        // which are zero-based indexes into floor4Creatures and floor5Creatures.
        MatchApplier.Apply(Plan(), _tracker, _spawns);

        var nurse = _game.Host.FindObject("A_Nurse(Clone)")!;
        var girl = _game.Host.FindObject("B_Girl(Clone)")!;
        var creature = nurse.GetComponent<TestCreature>()!;
        Assert.Empty(_game.Log.Errors);
        Assert.Equal(_spawns.floor4Creatures[1].Position, nurse.Transform.Position);
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared; a value near 1 means equal orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(_spawns.floor4Creatures[1].Rotation, nurse.Transform.Rotation)) > 0.9999f);
        // CreatedAt is recorded in OnCreate, so this fails if the creature is created elsewhere
        // and moved afterwards. InitializedAt shows that Initialize received the same point.
        Assert.Equal((_spawns.floor4Creatures[1].Position, _spawns.floor4Creatures[1].Position), (creature.CreatedAt, creature.InitializedAt));
        Assert.Equal(_spawns.floor5Creatures[2].Position, girl.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(CreatureCases))]
    public void CreaturesThatCannotBePlaced_AreReported_AndPlacingStops(string _, string[] templates, string[] placed, string[] errors)
    {
        _rig.Items(40, 41, 42, 48);
        Creatures(templates);
        // One second-floor spawn remains, so the planned index 2 lies outside 0..0. That matters
        // just for the case that gets as far as placing B_Girl; the others stop earlier or fail on
        // the floor.
        _spawns.floor5Creatures.RemoveRange(1, 2);

        MatchApplier.Apply(Plan(), _tracker, _spawns);

        Assert.Equal(errors, _game.Log.Errors);
        // Containers are entities too, so the creature ids 20 to 22 pick out the creatures.
        Assert.Equal(placed, _game.Host.FindComponents<EntityId>().Where(e => e.id is 20 or 21 or 22).Select(e => e.Object.Name));
        // A creature that cannot be placed does not keep the tracker from being initialized.
        Assert.True(_tracker.Initialized);
    }

    [Fact]
    public void MissingContainersAndTemplates_AreSkipped_AndTheRestOfThePlanIsApplied()
    {
        // Template 42 is missing on purpose, while 41 and 49 have templates but are planned for
        // containers that do not exist.
        _rig.Items(40, 41, 48, 49);
        Creatures("A_Nurse", "B_Girl");
        var plan = new MatchPlan(
            Floor(1, (40, 768, 0, ItemSpawnState.Active), (41, 999, 0, ItemSpawnState.Active), (42, 770, 0, ItemSpawnState.Active)),
            Floor(2, (48, 900, 1, ItemSpawnState.Active), (49, 998, 0, ItemSpawnState.Completed)));

        MatchApplier.Apply(plan, _tracker, _spawns);

        // Errors follow the plan item by item, then come the tracker's complaints. Items 41, 42
        // and 49 each leave a null spawn, hence three equal lines. Item 49 is completed and has a
        // template, so it still reaches the suitcase, but its null spawn is not counted by the
        // tracker: one against zero gives the desync line.
        Assert.Equal(
            [
                "[EntityIdRegistry] Object with id=999 is not registered.",
                "[MatchApplier] Container id=999 was not found.",
                "[ItemSpawnObjectLibrary] Prefab with objectId=42 was not found.",
                "[MatchApplier] Prefab objectId=42 was not found.",
                "[EntityIdRegistry] Object with id=998 is not registered.",
                "[MatchApplier] Container id=998 was not found.",
                "[ItemSpawnTracker] Found null ItemSpawn.",
                "[ItemSpawnTracker] Found null ItemSpawn.",
                "[ItemSpawnTracker] Found null ItemSpawn.",
                "[MatchApplier] Suitcase desync: suitcase=1, tracker=0",
            ],
            _game.Log.Errors);
        // A skipped item leaves null at its own index instead of shortening the list, so positions
        // still match the plan.
        Assert.Equal([true, false, false], _tracker.Floor4Spawns.Select(s => s is not null));
        Assert.Equal("Item_40(Clone)", Item(768, 0).Name);
        Assert.Equal("Item_48(Clone)", Item(900, 1).Name);
        Assert.Equal("Item_49(Clone)", Assert.Single(_suitcase.Transform.Children).Object.Name);
        Assert.NotNull(_game.Host.FindObject("B_Girl(Clone)"));
    }

    [Fact]
    public void ADeliveredFlaskWithoutATemplate_EndsTheRefill()
    {
        _rig.Items(40, 41, 42, 48);
        Creatures("A_Nurse", "B_Girl");
        // Item 43 is a completed flask with no template; 48, also completed, has one and would
        // come after it in the suitcase.
        var plan = new MatchPlan(Floor(0, (40, 768, 0, ItemSpawnState.Active), (43, 769, 0, ItemSpawnState.Completed)), Floor(0, (48, 900, 0, ItemSpawnState.Completed)));

        MatchApplier.Apply(plan, _tracker, _spawns);

        // Template 43 is looked up twice, once for its container and once for the suitcase. The
        // second failure ends the refill, so 48 is not delivered either and the count stays 0.
        Assert.Equal(
            [
                "[ItemSpawnObjectLibrary] Prefab with objectId=43 was not found.",
                "[MatchApplier] Prefab objectId=43 was not found.",
                "[ItemSpawnTracker] Found null ItemSpawn.",
                "[ItemSpawnObjectLibrary] Prefab with objectId=43 was not found.",
                "[MatchApplier] Prefab for flask objectId=43 was not found.",
            ],
            _game.Log.Errors);
        Assert.Equal(0, _suitcase.count);
    }

    private static MatchFloor Floor(byte creatureSpawn, params (int Id, int Container, int Socket, ItemSpawnState State)[] items) =>
        new(items.Select(i => new ItemSpawnSnapshot(new ItemSpawnPlacement(i.Id, i.Container, i.Socket), i.State)).ToArray(), creatureSpawn);

    /// <summary>The keycard and two flasks on the first floor (creature spawn 1), one flask on the second (creature spawn 2).</summary>
    private static MatchPlan Plan(params (int Id, int Container, int Socket, ItemSpawnState State)[] floor4)
    {
        (int, int, int, ItemSpawnState)[] items = floor4.Length > 0 ? floor4 : [(40, 768, 0, ItemSpawnState.Active), (41, 769, 1, ItemSpawnState.Active), (42, 770, 0, ItemSpawnState.Active)];
        // Without arguments the three default items are all active, so nothing is delivered. Item
        // 48 and the creature spawns 1 and 2 are the same either way.
        return new MatchPlan(Floor(1, items), Floor(2, (48, 900, 0, ItemSpawnState.Active)));
    }

    private static ItemSpawnContainer Container(ushort id) => EntityIdRegistry.Get<ItemSpawnContainer>(id)!;

    /// <summary>
    /// Fails unless the socket holds exactly one child, so a doubled item is caught as well as a
    /// missing one.
    /// </summary>
    private static SceneObject Item(ushort container, int socket) => Assert.Single(Container(container).sockets![socket]!.Transform.Children).Object;

    /// <summary>Creature templates by name: a nurse tells its floor, a girl has only her id, a ghost an id of no floor.</summary>
    private void Creatures(params string[] names)
    {
        foreach (var name in names)
        {
            _game.Host.Resources.Add($"{MatchApplier.CreaturesFolder}/{name}", new Template(name, root =>
            {
                // The name's ending picks the id. The girl and the ghost get no component that
                // tells a floor, so theirs must come from the id: the expected errors show 21
                // resolving to Second and 22 to Middle, which has no spawn list.
                var id = name.EndsWith("Nurse", StringComparison.Ordinal) ? 20 : name.EndsWith("Girl", StringComparison.Ordinal) ? 21 : 22;
                root.AddComponent<EntityId>().id = (ushort)id;
                if (id == 20)
                {
                    root.AddComponent<TestCreature>().Floor = FloorEntity.Floor.First;
                }
            }));
        }
    }

    private Transform Spawn(float x, float yaw)
    {
        var spawn = _game.Host.CreateObject($"Spawn_{x}").Transform;
        // Spawns with x of 3 and above are raised to 8.8, so the second floor's points differ from
        // the first floor's in height too.
        spawn.Position = new Vector3(x, x > 2.5f ? 8.8f : 0f, -x);
        spawn.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        return spawn;
    }
}
