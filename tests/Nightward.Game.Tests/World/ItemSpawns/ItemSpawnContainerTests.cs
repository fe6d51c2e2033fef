/*
 * Checks how a container keys its sockets, which placements are refused and how an accepted item
 * sits in its socket. ItemSpawnRig supplies live containers and bare items, except where a test
 * needs a broken sockets array and builds the container by hand. PlaceOnce on the container picks
 * a socket by index and allows one item for the whole container, while PlaceOnce on a socket
 * guards that socket. Refusals are logged, not thrown. The last test covers the state and socket
 * of a saved spawn.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Game.Level.Match;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.ItemSpawns;
using Nightward.Game.World.Layers;
using Nightward.Testing;

namespace Nightward.Game.Tests.World.ItemSpawns;

public sealed class ItemSpawnContainerTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly ItemSpawnRig _rig;

    public ItemSpawnContainerTests() => _rig = new ItemSpawnRig(_game);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ACreatedContainer_RegistersItself_AndKeysItsSockets_ReportingMissingOnes()
    {
        var obj = _game.Host.CreateObject("ItemSpawn_800");
        // The object stays inactive until its id and sockets are set, because activation is when
        // the container registers itself and keys its sockets. Added to an active object, it would
        // come alive without them.
        obj.SetActive(false);
        obj.AddComponent<EntityId>().id = 800;
        var container = obj.AddComponent<ItemSpawnContainer>();
        var socket = _game.Host.CreateObject("Socket_1", obj.Transform).AddComponent<ItemSpawnSocket>();
        container.sockets = [null, socket];

        obj.SetActive(true);
        // Activation has already keyed the socket, so this call is refused and the key stays
        // 800:1. The 1 is the position in the array, with the null at 0 still counted.
        socket.Initialize(900, 0);

        Assert.Same(container, EntityIdRegistry.Get(800));
        Assert.Equal(new ItemSpawnSocketKey(800, 1), socket.Key);
        Assert.Equal("800:1", socket.Key.ToString());
        Assert.Equal(["ItemSpawnContainer: socket at index 0 is not assigned.", "[ItemSpawnSocket] Socket has already been initialized."], _game.Log.Errors);
    }

    /// <summary>
    /// A null array and an empty one give the same error.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AContainerWithoutSockets_IsReported(bool emptyArray)
    {
        var obj = _game.Host.CreateObject("ItemSpawn_801");
        obj.SetActive(false);
        obj.AddComponent<EntityId>().id = 801;
        obj.AddComponent<ItemSpawnContainer>().sockets = emptyArray ? [] : null;

        obj.SetActive(true);

        Assert.Equal(["ItemSpawnContainer: sockets are not assigned."], _game.Log.Errors);
    }

    /// <summary>
    /// With three sockets the valid indices are 0..2, so -1 and 3 lie just outside. Index 1 is in
    /// range but its entry is null, which has a message of its own.
    /// </summary>
    [Theory]
    [InlineData(-1, "ItemSpawnContainer: invalid socket index -1.")]
    [InlineData(3, "ItemSpawnContainer: invalid socket index 3.")]
    [InlineData(1, "[ItemSpawnContainer] Socket at index 1 is not assigned.")]
    public void PlacingIntoABadSocket_IsRefusedWithItsReason(int index, string message)
    {
        var container = _rig.Container(802, sockets: 3);
        container.sockets![1] = null;
        var item = _rig.Instance(41);

        container.PlaceOnce(index, item);

        Assert.Equal([message], _game.Log.Errors);
        Assert.Null(item.Transform.Parent);
    }

    [Fact]
    public void AContainerHoldsOneItem_ASocketOneItem_AndANullItemIsRefused()
    {
        var container = _rig.Container(803, sockets: 2);
        container.PlaceOnce(1, _rig.Instance(41));

        // Socket 0 is free, yet the item is refused because socket 1 already fills the container.
        container.PlaceOnce(0, _rig.Instance(42));
        // Goes past the container to reach the socket's own check.
        container.sockets![1]!.PlaceOnce(_rig.Instance(43));
        // The container is already full, but the null item is what gets reported, so that check
        // comes first.
        container.PlaceOnce(0, null);
        container.sockets[0]!.PlaceOnce(null);

        Assert.Equal(
            [
                "ItemSpawnContainer: container already contains an item (socket 1). Repeated placement is not allowed.",
                "[ItemSpawnSocket] Attempt to place an item again into an already occupied socket.",
                "ItemSpawnContainer: itemSpawnObject == null.",
                "[ItemSpawnSocket] itemSpawnObject == null.",
            ],
            _game.Log.Errors);
        Assert.Equal((false, true), (container.sockets[0]!.HasItem, container.sockets[1]!.HasItem));
        // Item 43 was refused without replacing item 41, which is still the only child.
        Assert.Equal("Item_41(Clone)", Assert.Single(container.sockets[1]!.Transform.Children).Object.Name);
    }

    [Theory]
    [InlineData(41, 0f, 0f, -90f, -90f)]
    [InlineData(40, -0.06f, -90f, 0f, 0f)]
    public void APlacedItem_IsShownTakeableAndHangsInItsSocket_TheKeycardLowerAndFlat(int id, float y, float pitch, float yaw, float roll)
    {
        var container = _rig.Container(804, sockets: 1);
        // The container is moved and turned and the item starts far away, so the local values
        // below match only if the item is placed relative to its socket.
        container.Transform.Position = new Vector3(5f, 8.8f, -2f);
        container.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var item = _rig.Instance(id);
        item.SetActive(false);
        item.Transform.Position = new Vector3(100f, 0f, 0f);

        container.PlaceOnce(0, item);

        Assert.Empty(_game.Log.Errors);
        Assert.True(item.ActiveSelf);
        Assert.Equal(LayerHelper.takeable, item.Layer);
        Assert.Same(container.sockets![0]!.Transform, item.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(0f, y, 0f), item.Transform.LocalPosition) < 1e-4f, $"The item lies at {item.Transform.LocalPosition}.");
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped; a value near 1 means equal rotations.
        Assert.True(MathF.Abs(Quaternion.Dot(Rotations.FromEuler(pitch, yaw, roll), item.Transform.LocalRotation)) > 0.9999f, $"The item is turned to {item.Transform.LocalEulerAngles}.");
    }

    /// <summary>
    /// Only InProgress changes when saved: it becomes Active, so an item that was being carried is
    /// available in its socket again, while a Completed one stays delivered.
    /// </summary>
    [Theory]
    [InlineData(ItemSpawnState.Active, ItemSpawnState.Active)]
    [InlineData(ItemSpawnState.InProgress, ItemSpawnState.Active)]
    [InlineData(ItemSpawnState.Completed, ItemSpawnState.Completed)]
    public void ASavedSpawn_PutsACarriedItemBackIntoItsSocket(ItemSpawnState state, ItemSpawnState saved)
    {
        // Names object 41 in container 805 at socket index 1, which exists because the rig makes
        // two sockets by default.
        var placement = new ItemSpawnPlacement(41, 805, 1);
        var spawn = new ItemSpawn(new ItemSpawnSnapshot(placement, state), _rig.Container(805));

        Assert.Equal(new ItemSpawnSnapshot(placement, saved), spawn.GetSaveSnapshot());
        Assert.Same(spawn.PlacementContainer.sockets![1], spawn.PlacementSocket);
    }
}
