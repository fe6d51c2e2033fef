/*
 * Checks how entities enter the id registry, how they are looked up and when an id becomes free
 * again. The registry is reached through static calls, while each test creates and disposes its
 * own host, whose log shows what was refused. The Entity helper builds the objects, and the
 * assignment mode it is given decides whether an entity registers itself or waits for a call. The
 * later tests cover the byte form of an id and the tag and range rules in EntityIdHelper.
 */
using Nightward.Game.Frame;
using Nightward.Game.World.EntityIds;
using Nightward.Testing;

namespace Nightward.Game.Tests.World;

public sealed class EntityIdRegistryTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void SameEntityMaySkip_ButAnotherOneIsADuplicate_AndTheFirstStays()
    {
        // RuntimeOnly leaves slot 5 free after creation, which the EmptyOnly call below relies on.
        var a = Entity("A", 5, EntityId.IdAssignment.RuntimeOnly);
        var b = Entity("B", 5, EntityId.IdAssignment.RuntimeOnly);

        Assert.True(EntityIdRegistry.TryAdd(5, a, EntityIdRegistry.AddPolicy.EmptyOnly));
        Assert.True(EntityIdRegistry.TryAdd(5, a, EntityIdRegistry.AddPolicy.SkipOnSame));
        Assert.False(EntityIdRegistry.TryAdd(5, b, EntityIdRegistry.AddPolicy.SkipOnSame));

        Assert.Same(a, EntityIdRegistry.Get(5));
        // The message names the occupant, A, while the log context is the refused B, so one entry
        // identifies both sides of the clash.
        var error = Assert.Single(_game.Log.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
        Assert.Equal("[EntityIdRegistry] Duplicate id=5. Already occupied by object A with policy SkipOnSame.", error.Message);
        Assert.Same(b.Object, error.Context);
    }

    /// <summary>
    /// The accepted range is 1..1023, so 0 and 1024 are the nearest values outside it. Get and
    /// TryGet together log the range message twice; TryGet is quiet about a missing or mistyped
    /// entity, not about an id that can't exist.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1024)]
    [InlineData(-1)]
    public void IdsOutsideTheRange_AreRefusedWithTheRangeMessage(int id)
    {
        Assert.Null(EntityIdRegistry.Get(id));
        Assert.False(EntityIdRegistry.TryGet(id, out _));
        Assert.All(_game.Log.Errors, e => Assert.Equal($"[EntityIdHelper] id={id} is outside range 1..1023.", e));
        Assert.Equal(2, _game.Log.Errors.Count());
    }

    [Fact]
    public void Lookups_ReportMissingAndMistypedEntities_ButTryGetStaysQuiet()
    {
        // A Manual entity registers itself when it is created, so no TryAdd is needed here.
        Entity("Door", 300, EntityId.IdAssignment.Manual);

        Assert.Null(EntityIdRegistry.Get(301));
        Assert.Null(EntityIdRegistry.Get<OtherEntity>(300));
        Assert.False(EntityIdRegistry.TryGet<OtherEntity>(300, out _));
        Assert.True(EntityIdRegistry.TryGet<TestEntity>(300, out var door));
        Assert.Equal("Door", door!.Object.Name);
        // Only the two failed Get calls appear. The failed TryGet met the same type mismatch on id
        // 300 but added no line.
        Assert.Equal(
            ["[EntityIdRegistry] Object with id=301 is not registered.", "[EntityIdRegistry] id=300 has type TestEntity, expected OtherEntity."],
            _game.Log.Errors);
    }

    [Fact]
    public void DestroyedEntities_LeaveFreeSlots_AndAnUnloadEmptiesTheRegistry()
    {
        _game.Start();
        var first = Entity("First", 42, EntityId.IdAssignment.Manual);
        // The slot must be usable straight after Destroy, because the second entity takes id 42
        // with no frame stepped in between.
        first.Object.Destroy();
        var second = Entity("Second", 42, EntityId.IdAssignment.Manual);
        Assert.Same(second, EntityIdRegistry.Get(42));

        _game.Host.Scenes.Load("GameLike");
        _game.Host.Step(0.02);

        Assert.False(EntityIdRegistry.TryGet(42, out _));
    }

    /// <summary>
    /// Both active entities are registered once the level has started. Activation later registers
    /// the Manual 257 but not the EditorOnly 769, so an EditorOnly entity depends on being active
    /// when the scene is filled.
    /// </summary>
    [Fact]
    public void Fill_RegistersActiveEntitiesBeforeTheirOwnHooks_AndInactiveManualOnesRegisterWhenActivated()
    {
        _game.Host.Scenes.Register("Level", scene =>
        {
            scene.CreateObject("Bootstrap").AddComponent<MainSceneBootstrap>();
            Entity("Manual", 256, EntityId.IdAssignment.Manual);
            Entity("Editor", 768, EntityId.IdAssignment.EditorOnly);
            var sleeping = Entity("Sleeping", 257, EntityId.IdAssignment.Manual);
            // The object is switched off while the scene is still being built, so its entity is
            // not registered when the level starts.
            sleeping.Object.SetActive(false);
            var hidden = Entity("HiddenEditor", 769, EntityId.IdAssignment.EditorOnly);
            hidden.Object.SetActive(false);
        });
        _game.Start("Level");

        Assert.True(EntityIdRegistry.TryGet(256, out _));
        Assert.True(EntityIdRegistry.TryGet(768, out _));
        Assert.False(EntityIdRegistry.TryGet(257, out _));
        Assert.False(EntityIdRegistry.TryGet(769, out _));
        Assert.Empty(_game.Log.Errors);

        _game.Host.FindObject("Sleeping")!.SetActive(true);
        _game.Host.FindObject("HiddenEditor")!.SetActive(true);
        Assert.True(EntityIdRegistry.TryGet(257, out _));
        Assert.False(EntityIdRegistry.TryGet(769, out _));
    }

    [Fact]
    public void RuntimeAssignment_WorksOnlyInRuntimeMode_AndKeepsTheIdOnlyWhenRegistered()
    {
        var player = Entity("Player", 0, EntityId.IdAssignment.RuntimeOnly);
        var other = Entity("Other", 0, EntityId.IdAssignment.RuntimeOnly);
        var manual = Entity("Manual", 30, EntityId.IdAssignment.Manual);

        // The player takes 10. The other entity then finds 10 occupied and keeps 0 instead of an
        // id it doesn't own, and the Manual one keeps 30 because its mode forbids runtime
        // assignment.
        player.RuntimeAssignId(10);
        other.RuntimeAssignId(10);
        manual.RuntimeAssignId(11);

        Assert.Equal(10, player.UShortId);
        Assert.Equal(0, other.UShortId);
        Assert.Equal(30, manual.UShortId);
        Assert.Contains("Cannot assign ID '11' at runtime when mode is 'Manual'.", _game.Log.Errors);
    }

    /// <summary>
    /// 255 is the largest id that fits. For 300 the result is 0 with an error, not the 44 that a
    /// plain cast to byte would give.
    /// </summary>
    [Theory]
    [InlineData(255, 255, false)]
    [InlineData(300, 0, true)]
    public void ByteId_RefusesIdsAboveAByte(int id, int expected, bool logs)
    {
        var entity = Entity("E", (ushort)id, EntityId.IdAssignment.RuntimeOnly);

        Assert.Equal(expected, entity.ByteId);
        Assert.Equal(logs, _game.Log.Errors.Contains($"EntityId {id} is outside the byte range (0-255). Use UShortId."));
    }

    /// <summary>
    /// The rows pin the edges of two ranges: 40 alone is the key, 41 to 55 are takeable, and 56 has
    /// no tag.
    /// </summary>
    [Theory]
    [InlineData(40, "Key")]
    [InlineData(41, "Takeable")]
    [InlineData(55, "Takeable")]
    [InlineData(56, null)]
    [InlineData(70, "Camera360")]
    [InlineData(89, "Scanner360")]
    [InlineData(90, null)]
    public void Tags_FollowTheIdRanges(int id, string? tag) => Assert.Equal(tag, EntityIdHelper.getTag(id));

    [Fact]
    public void InvertedRange_IsReported()
    {
        // The id 5 lies between the two bounds, but they are swapped, so the range itself is
        // reported and the result is false.
        Assert.False(EntityIdHelper.ValidateIdRange(5, 10, 1));
        Assert.Equal(["[EntityIdHelper] Invalid range: minId=10 > maxId=1."], _game.Log.Errors);
    }

    /// <summary>
    /// Fills in the EntityId before adding the TestEntity, all within one host batch. The callback
    /// assigns the captured variable, so the return value relies on Batch having run it before
    /// returning.
    /// </summary>
    private TestEntity Entity(string name, ushort id, EntityId.IdAssignment mode)
    {
        TestEntity entity = null!;
        _game.Host.Batch(() =>
        {
            var obj = _game.Host.CreateObject(name);
            var entityId = obj.AddComponent<EntityId>();
            entityId.id = id;
            entityId.assignmentMode = mode;
            entity = obj.AddComponent<TestEntity>();
        });
        return entity;
    }

    private sealed class TestEntity : EntityIdBehaviour
    {
    }

    /// <summary>
    /// Gives the typed lookups a wrong type to ask for; no object here carries it.
    /// </summary>
    private sealed class OtherEntity : EntityIdBehaviour
    {
    }
}
