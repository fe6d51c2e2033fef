/*
 * Checks small world rules: turning a height into a floor, comparing floors, looking up spawn
 * points, testing the safe bounds and setting layers. Floor entities are built directly from a
 * height, while the other tests add components to objects of an unstarted host. Refused spawn
 * lookups return null and are read back from the host's log.
 */
using System.Numerics;
using Nightward.Game.World.Bounds;
using Nightward.Game.World.Floors;
using Nightward.Game.World.Layers;
using Nightward.Game.World.Spawns;
using Nightward.Testing;

namespace Nightward.Game.Tests.World;

public sealed class FloorAndSpawnTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Middle includes both its ends, 4.6 and 5.0, so 4.59 is still First and 5.01 is already
    /// Second.
    /// </summary>
    [Theory]
    [InlineData(4.59f, FloorEntity.Floor.First, "FLOOR_4th")]
    [InlineData(4.6f, FloorEntity.Floor.Middle, "UNDEFINED")]
    [InlineData(5.0f, FloorEntity.Floor.Middle, "UNDEFINED")]
    [InlineData(5.01f, FloorEntity.Floor.Second, "FLOOR_5th")]
    [InlineData(-3f, FloorEntity.Floor.First, "FLOOR_4th")]
    public void Heights_AreClassifiedIntoFloors(float height, FloorEntity.Floor floor, string name)
    {
        var entity = new FloorEntity(height);
        Assert.Equal(floor, entity.floor);
        Assert.Equal(name, entity.name);
    }

    /// <summary>
    /// Heights 0 and 8.8 are First and Second and don't match, but 4.8 is Middle and matches
    /// either.
    /// </summary>
    [Theory]
    [InlineData(0f, 8.8f, false)]
    [InlineData(0f, 4.8f, true)]
    [InlineData(8.8f, 4.8f, true)]
    [InlineData(1f, 3f, true)]
    public void SomeoneOnTheStairs_IsOnEveryFloor(float a, float b, bool same)
    {
        Assert.Equal(same, new FloorEntity(a).isSame(b));
        // Swaps the two sides, so the comparison must be symmetric, and takes the height from the
        // vector's Y.
        Assert.Equal(same, new FloorEntity(new Vector3(0f, b, 0f)).isSame(new FloorEntity(a)));
    }

    [Fact]
    public void SpawnLookups_ReportEmptyListsAndIndicesOutOfBounds()
    {
        var registry = _game.Host.CreateObject("Spawns").AddComponent<SceneSpawnRegistry>();
        registry.players = [_game.Host.CreateObject("P0").Transform, _game.Host.CreateObject("P1").Transform];

        Assert.Equal("P1", registry.GetPlayerSpawn(1)!.Object.Name);
        Assert.Null(registry.GetPlayerSpawn(2));
        // This list was never assigned, and it is reported as empty.
        Assert.Null(registry.GetFloor4CreatureSpawn(0));
        Assert.Equal(
            ["[SceneSpawnRegistry] player spawn index 2 is out of bounds (0..1).", "[SceneSpawnRegistry] floor4 creature spawns array is empty."],
            _game.Log.Errors);
    }

    [Fact]
    public void SafeBounds_IncludeTheirBorders_AndFollowChangedCorners()
    {
        var safe = _game.Host.CreateObject("Safe").AddComponent<SceneBoundsBehaviour>();
        safe.min = new Vector3(0f, 0f, 0f);
        safe.max = new Vector3(4f, 3f, 4f);
        var controller = _game.Host.CreateObject("Bounds").AddComponent<SceneBoundsController>();
        controller.safeSceneBounds = [safe];

        Assert.Same(controller, SceneBoundsController.any);
        Assert.True(controller.SafeBoundsContains(new Vector3(4f, 3f, 4f)));
        Assert.False(controller.SafeBoundsContains(new Vector3(4.01f, 1f, 1f)));

        // X and Z of 4.5 lay beyond the old maximum of 4, so a controller that kept its first
        // corners would fail here.
        safe.max = new Vector3(5f, 3f, 5f);
        Assert.True(controller.SafeBoundsContains(new Vector3(4.5f, 1f, 1f)));
    }

    [Fact]
    public void LayersAreSetOnTheWholeSubtree()
    {
        var body = _game.Host.CreateObject("Body");
        var arm = _game.Host.CreateObject("Arm", body.Transform);
        var hand = _game.Host.CreateObject("Hand", arm.Transform);

        LayerHelper.SetLayerRecursively(body.Transform, LayerHelper.playerBody);

        // The number is written out, so a changed value of LayerHelper.playerBody fails the test.
        Assert.All(new[] { body, arm, hand }, o => Assert.Equal(15, o.Layer));
    }
}
