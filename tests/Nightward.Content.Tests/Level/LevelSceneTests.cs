/*
 * Checks the built game scene against the layout table and against the names, tags and ids that
 * the game looks up. The fixture builds the scene once, and the tests read objects, components,
 * colliders and clips from it without changing them. Where the table holds a value, the test takes
 * its expectation from there; fixed points are used for safe bounds and ground tags. One test
 * builds a second scene to show that the result repeats, and then makes the shared host current
 * again.
 */
using System.Numerics;
using Nightward.Content.Level;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Logging;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Game.World.Bounds;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Layers;
using Nightward.Game.World.Spawns;

namespace Nightward.Content.Tests.Level;

public sealed class LevelSceneTests : IClassFixture<LevelSceneFixture>
{
    private readonly LevelSceneFixture _scene;

    public LevelSceneTests(LevelSceneFixture scene)
    {
        _scene = scene;
        scene.Host.MakeCurrent();
    }

    /// <summary>
    /// Each row runs as its own test. MemberData needs the property to be public and static, and a
    /// name added to the game's lookups needs a row here.
    /// </summary>
    public static TheoryData<string, Type> NamedObjects => new()
    {
        { LevelNames.Floor4, typeof(RenderRegion) },
        { LevelNames.Floor5, typeof(RenderRegion) },
        { LevelNames.BuzzAudioSource, typeof(SoundEmitter) },
        { LevelNames.FuseBoxSparks, typeof(ParticleEmitter) },
        { LevelNames.FuseBoxHum, typeof(SoundEmitter) },
        { LevelNames.Thunder, typeof(PointLight) },
        { LevelNames.Owl, typeof(SoundEmitter) },
        { LevelNames.Wind, typeof(SoundEmitter) },
        { LevelNames.Clock, typeof(SoundEmitter) },
        { LevelNames.LockLed, typeof(PointLight) },
        { LevelNames.MainCamera, typeof(Camera) },
        { LevelNames.CameraLamp, typeof(SpotLight) },
        { LevelNames.SpawnRegistry, typeof(SceneSpawnRegistry) },
        { LevelNames.SafeBounds, typeof(SceneBoundsController) },
    };

    [Theory]
    [MemberData(nameof(NamedObjects))]
    public void TheObjectsTheGameLooksUpByName_ExistOnceWithWhatTheyAreFor(string name, Type component)
    {
        // Walks the whole scene instead of using FindObject, which returns a single object and so
        // could not show that a name is used twice.
        var objects = All().Where(o => o.Name == name).ToList();

        var found = Assert.Single(objects);
        // IsInstanceOfType also accepts a subclass, so a component may be replaced by one derived
        // from it.
        Assert.Contains(found.Components, c => component.IsInstanceOfType(c));
    }

    [Fact]
    public void TheSceneBuilds_WithoutErrorsOrWarnings()
    {
        // Reads the log shared by the class, so a warning logged during another of its tests would
        // show up here as well.
        Assert.DoesNotContain(_scene.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheSuitcases_LieInTheHall_TheDeviceSuitcaseWithThreeCells_TheFlaskSuitcaseAsTheDeliveryTarget()
    {
        var hall = _scene.Layout.FindSpace(LevelFloor.Fourth, "Hall")!.Rect;
        var device = _scene.Host.FindObject(LevelNames.DeviceSuitcase)!;
        var flasks = _scene.Host.FindObject(LevelNames.FlaskSuitcase)!;

        Assert.Equal(3, device.Transform.Find(LevelNames.DeviceSuitcaseCells)!.ChildCount);
        Assert.Equal(LevelNames.PutableTag, flasks.Tag);
        Assert.NotNull(flasks.GetComponent<BoxCollider>());
        Assert.All(new[] { device, flasks }, s => Assert.True(hall.Contains(s.Transform.Position.X, s.Transform.Position.Z)));
    }

    [Theory]
    [InlineData(LevelNames.FirstInformation)]
    [InlineData(LevelNames.SecondInformation)]
    public void TheInformationBoards_HangInTheHallAtEyeHeight_WithTheirOwnViewCamera(string name)
    {
        var board = _scene.Host.FindObject(name)!;
        var hall = _scene.Layout.FindSpace(LevelFloor.Fourth, "Hall")!.Rect;
        var camera = board.Transform.Find(LevelNames.BoardCamera)!.Object.GetComponent<Camera>()!;

        Assert.Equal(LevelNames.InformationTag, board.Tag);
        Assert.NotNull(board.GetComponent<BoxCollider>());
        Assert.True(hall.Contains(board.Transform.Position.X, board.Transform.Position.Z));
        Assert.InRange(board.Transform.Position.Y, 1.4f, 1.9f);
        // The board's camera must start switched off, so that it doesn't draw in place of the main
        // one.
        Assert.False(camera.Enabled);
        // A dot product above 0 means only that the board lies in the half space ahead of the
        // camera, not that it fills the view.
        Assert.True(Vector3.Dot(camera.Transform.Forward, board.Transform.Position - camera.Transform.Position) > 0f, "The board's camera looks away from it.");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheWallClock_IsInTheHall_InSightOfEachPlayerSpawn(int player)
    {
        var clock = _scene.Host.FindObject(LevelNames.Clock)!.Transform;
        // Spawns stand at floor level, so the eye height is added to look from where the player's
        // camera will be.
        var spawn = _scene.Host.FindObject($"PlayerSpawn_{player}")!.Transform.Position + new Vector3(0f, LevelDimensions.EyeHeight, 0f);
        var physics = _scene.Host.GetModule<PhysicsWorld>()!;
        var hands = new[] { "HoursHand", "MinutesHand", "SecondsHand", "AlarmHand" };

        Assert.All(hands, h => Assert.NotNull(clock.Find(h)));
        // The line stops 10 cm in front of the clock, so that the clock and its wall do not count
        // as blocking it. The message is built even when the test passes and nothing was hit,
        // which is why the collider is read with a null check.
        Assert.False(physics.Linecast(spawn, clock.Position + (clock.Forward * 0.1f), out var hit), $"{hit.Collider?.Object.Name} blocks the view of the clock.");
        Assert.True(Vector3.Dot(clock.Forward, spawn - clock.Position) > 0f, "The clock faces away from the spawn.");
    }

    [Fact]
    public void TheFuseBoxSparks_AreEntity145_InTheFuseRoomEastOfTheHall()
    {
        var sparks = _scene.Host.FindObject(LevelNames.FuseBoxSparks)!;
        var room = _scene.Layout.FindSpace(LevelFloor.Fourth, "FuseRoom")!;

        Assert.Equal(EntityIdRanges.fuseBoxSparksId, sparks.GetComponent<EntityId>()!.id);
        Assert.Equal(RoomKind.FuseRoom, room.Room);
        Assert.True(room.Rect.Contains(sparks.Transform.Position.X, sparks.Transform.Position.Z));
        // East is towards +X, so the room must begin where the hall ends or beyond.
        Assert.True(room.Rect.MinX >= _scene.Layout.FindSpace(LevelFloor.Fourth, "Hall")!.Rect.MaxX);
    }

    [Fact]
    public void EveryEntity_HasAUniqueId_AndTheTablesIds_AndTheSuitcasesDevices()
    {
        // Inactive objects are included because they hold their ids too, and a clash would appear
        // once they are switched on.
        var ids = _scene.Host.FindComponents<EntityId>(includeInactive: true).Select(e => (int)e.id).ToList();
        // All ids the scene may hold: doors, containers, the containers' openables, the sparks and
        // the three devices. A new kind of entity in the scene has to be added here.
        var expected = _scene.Layout.Doors.Select(d => d.Id)
            .Concat(_scene.Layout.Containers.Select(c => c.Id))
            .Concat(_scene.Layout.Containers.Where(c => c.OpenableId != 0).Select(c => c.OpenableId))
            .Append(EntityIdRanges.fuseBoxSparksId)
            .Concat([EntityIdRanges.flashlightId, EntityIdRanges.emfGeneratorId, EntityIdRanges.emfMeterId])
            .Order();

        Assert.Equal(ids.Count, ids.Distinct().Count());
        // Both sides are sorted, so the order of building doesn't matter, but a missing or an
        // extra id fails.
        Assert.Equal(expected, ids.Order());
    }

    [Fact]
    public void EveryContainer_HasItsSockets_NamedInOrder_InItsDrawerWhenItHasOne()
    {
        foreach (var container in _scene.Layout.Containers)
        {
            var obj = _scene.Host.FindObject(container.Name)!;
            var sockets = Sockets(obj.Transform).ToList();

            Assert.Equal(container.Id, obj.GetComponent<EntityId>()!.id);
            // The names must count up from 0 in the order in which the tree is walked: a container
            // with three sockets gives the prefix followed by 0, 1 and 2.
            Assert.Equal(Enumerable.Range(0, container.Sockets).Select(i => LevelNames.SocketPrefix + i), sockets.Select(s => s.Object.Name));
            if (container.Openable == OpenableKind.Drawer)
            {
                // The drawer has to be the direct parent, so that the sockets and whatever lies in
                // them move with it when it slides.
                Assert.All(sockets, s => Assert.Equal($"Drawer_{container.OpenableId}", s.Parent!.Object.Name));
            }
        }
    }

    [Fact]
    public void EveryOpenable_HasItsClips_ASoundSource_AndAnInteractableCollider_AndEveryDoorACreatureTrigger()
    {
        // Openables are recognised by their id range and not by component, so one that was built
        // without its controller is still counted.
        var openables = _scene.Host.FindComponents<EntityId>().Where(e => e.id is >= EntityIdRanges.openableStartId and <= EntityIdRanges.openableEndId).ToList();

        Assert.Equal(_scene.Layout.Doors.Count + _scene.Layout.Containers.Count(c => c.OpenableId != 0), openables.Count);
        foreach (var openable in openables)
        {
            var obj = openable.Object;
            var player = obj.GetComponent<ClipPlayer>()!;
            // The part of the name before the first underscore, so Door_12 gives Door. A name
            // without an underscore makes the slice throw.
            var kind = obj.Name[..obj.Name.IndexOf('_', StringComparison.Ordinal)];
            Assert.Equal(2, player.States.Count);
            Assert.Contains(player.States, s => s.Name.EndsWith(OpenableFactory.HalfCloseSuffix, StringComparison.Ordinal));
            Assert.Contains(player.States, s => s.Name.EndsWith(OpenableFactory.FullCloseSuffix, StringComparison.Ordinal));
            Assert.NotNull(obj.GetComponent<SoundEmitter>());
            // The first child is what the player's look hits, so the tag and the collider belong
            // there and not on the parent.
            var hit = obj.Transform.GetChild(0).Object;
            Assert.Equal(LevelNames.InteractableTag, hit.Tag);
            Assert.NotNull(hit.GetComponent<BoxCollider>());
            if (kind == "Door")
            {
                var trigger = obj.Transform.Parent!.Find("OpenableTrigger")!;
                Assert.True(trigger.Object.GetComponent<BoxCollider>()!.IsTrigger);
                // The right axes of trigger and mount must be at right angles. That is a quarter
                // turn from the wall, and the absolute value allows it either way.
                Assert.True(MathF.Abs(Vector3.Dot(trigger.Right, obj.Transform.Parent.Right)) < 0.01f, $"{obj.Name}'s trigger does not point through its wall.");
            }
        }
    }

    [Fact]
    public void TheDoors_CloseTheirDoorway_AndTheirClipsOpenThemIntoTheRoom()
    {
        foreach (var door in _scene.Layout.Doors)
        {
            var obj = _scene.Host.FindObject(door.Name)!;
            var mount = obj.Transform.Parent!;
            var leaf = obj.Transform.Find("Leaf")!.Object.GetComponent<BoxCollider>()!;
            var full = obj.GetComponent<ClipPlayer>()!.States.Single(s => s.Name.EndsWith(OpenableFactory.FullCloseSuffix, StringComparison.Ordinal)).Clip;
            // Single also makes sure that the clip moves nothing but the one value, the leaf's yaw
            // in degrees.
            var curve = full.Curves.Single().Curve;
            // The middle of the doorway in world space, worked out from the table alone. Center
            // and Line swap places with the wall's axis.
            var doorway = door.Axis == PlanAxis.AlongX
                ? new Vector3(door.Center, LevelFloors.Base(door.Floor) + (door.Height * 0.5f), door.Line)
                : new Vector3(door.Line, LevelFloors.Base(door.Floor) + (door.Height * 0.5f), door.Center);
            // Turns the centre of the leaf by the yaw at the clip's end, about the mount's origin,
            // which acts as the hinge. This gives the open position without playing the clip.
            var opened = mount.TransformPoint(Vector3.Transform(leaf.Center, Rotations.FromEuler(0f, curve.Evaluate(full.Length), 0f)));
            // A unit vector through the wall into the door's room; SwingSign picks the side.
            var into = (door.Axis == PlanAxis.AlongX ? Vector3.UnitZ : Vector3.UnitX) * door.SwingSign;

            // The clip has to start from the closed pose, or the door would jump when it begins to
            // play.
            Assert.Equal(0f, curve.Evaluate(0f));
            Assert.True(Vector3.Distance(doorway, mount.TransformPoint(leaf.Center)) < 0.01f, $"{door.Name}'s leaf does not close its doorway.");
            // The leaf's centre must have moved into the room by over 0.3 of the door's width. A
            // 1.2 m leaf with its centre 0.6 m from the hinge moves 0.6 m on a 90 degree turn,
            // where 0.36 m is needed.
            Assert.True(Vector3.Dot(opened - doorway, into) > door.Width * 0.3f, $"{door.Name} opens out of {door.Room}.");
        }
    }

    [Fact]
    public void TheSpawnRegistry_ListsTwoPlayersAndEachFloorsCreatures()
    {
        var registry = _scene.Host.FindComponent<SceneSpawnRegistry>()!;

        // The order counts as well: a player's index is the position in this list.
        Assert.Equal(["PlayerSpawn_0", "PlayerSpawn_1"], registry.players.Select(t => t.Object.Name));
        Assert.Equal(_scene.Layout.Spawns.Count(s => s.Kind == SpawnKind.Creature && s.Floor == LevelFloor.Fourth), registry.floor4Creatures.Count);
        Assert.Equal(_scene.Layout.Spawns.Count(s => s.Kind == SpawnKind.Creature && s.Floor == LevelFloor.Fifth), registry.floor5Creatures.Count);
        Assert.All(registry.floor5Creatures, t => Assert.Equal(LevelFloors.Base(LevelFloor.Fifth), t.Position.Y));
    }

    /// <summary>
    /// The rows cover the hall at the height of both floors, the centre of the cabinet at (8, -32),
    /// and two points outside them.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, 1f, 0f, true)]
    [InlineData(-0.4f, 9.8f, 0f, true)]
    [InlineData(8f, 1f, -32f, true)]
    [InlineData(-40f, 1f, 22f, false)]
    [InlineData(-0.4f, 1f, 26f, false)]
    public void TheSafeBounds_AreTheHallAndTheCabinet(float x, float y, float z, bool safe)
    {
        Assert.Equal(safe, _scene.Host.FindComponent<SceneBoundsController>()!.SafeBoundsContains(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(-0.4f, 0f, 0f, true)]
    [InlineData(-40f, 0f, 22.1f, true)]
    [InlineData(60f, 8.8f, -22.1f, true)]
    [InlineData(-99.2f, 8.8f, 10f, true)]
    [InlineData(-12.5f, 8.8f, -6f, true)]
    [InlineData(-12f, 4.8f, 7f, false)]
    [InlineData(-14.5f, 2.4f, 0.5f, false)]
    [InlineData(-10.5f, 6.8f, 1.3f, false)]
    public void Floors_AreTaggedGround_TheStairsAndTheLandingAreNot(float x, float y, float z, bool ground)
    {
        var physics = _scene.Host.GetModule<PhysicsWorld>()!;

        // The ray starts half a metre above the given height and is 2 m long, so it finds the
        // first surface down to 1.5 m below that height. Starting higher could meet something else
        // first.
        Assert.True(physics.Raycast(new Ray(new Vector3(x, y + 0.5f, z), -Vector3.UnitY), out var hit, 2f));
        // Both outcomes are checked, so a stair or landing that gets the ground tag fails as
        // surely as a floor without it.
        Assert.Equal(ground, hit.Collider.Tag == TagHelper.ground);
    }

    [Fact]
    public void TheMainCamera_StandsAtTheFirstPlayersEyes_WithTheFlashlight()
    {
        var camera = _scene.Host.FindObject(LevelNames.MainCamera)!;
        var spawn = _scene.Layout.Spawns.Single(s => s.Kind == SpawnKind.Player && s.Index == 0).Position;

        Assert.Equal(spawn + new Vector3(0f, LevelDimensions.EyeHeight, 0f), camera.Transform.Position);
        Assert.Equal(LevelNames.MainCameraTag, camera.Tag);
        Assert.True(camera.Transform.Find(LevelNames.CameraLamp)!.Object.GetComponent<SpotLight>()!.CastShadows);
    }

    [Fact]
    public void BuildingTheSceneAgain_GivesTheSameEntitiesAndSocketsInTheSamePlaces()
    {
        // A log of its own keeps messages from the second build out of the fixture's log, which
        // another test expects to hold no warnings.
        var log = new CaptureLogSink();
        using var again = LevelSceneFixture.Build(log);
        try
        {
            // Positions are compared exactly, without a tolerance, so anything random in the build
            // has to come from the fixed seed.
            Assert.Equal(Placements(_scene.Host), Placements(again));
        }
        finally
        {
            // Restores the shared host even if the comparison fails, since later tests in this
            // class use it. The second host is disposed after this, when the method ends.
            _scene.Host.MakeCurrent();
        }
    }

    /// <summary>
    /// Goes depth first and gives a parent before what lies below it, so the sockets of one drawer
    /// come out together in child order. It also looks below a socket.
    /// </summary>
    private static IEnumerable<Transform> Sockets(Transform root)
    {
        foreach (var child in root.Children)
        {
            if (child.Object.Name.StartsWith(LevelNames.SocketPrefix, StringComparison.Ordinal))
            {
                yield return child;
            }

            foreach (var below in Sockets(child))
            {
                yield return below;
            }
        }
    }

    /// <summary>
    /// One row for each entity and one for each socket below it, which carries the entity's id.
    /// Sorting by name, byte for byte, makes the lists comparable even if the hosts return their
    /// components in a different order.
    /// </summary>
    private static List<(string Name, int Id, Vector3 Position)> Placements(Nightward.Engine.GameHost host) =>
        [.. host.FindComponents<EntityId>(includeInactive: true)
            .SelectMany(e => Sockets(e.Transform).Select(s => (e.Object.Name + "/" + s.Object.Name, (int)e.id, s.Position)).Prepend((e.Object.Name, e.id, e.Transform.Position)))
            .OrderBy(p => p.Item1, StringComparer.Ordinal)];

    /// <summary>
    /// Visits each object under the active scene's roots without testing whether it is active. It
    /// uses a stack of its own instead of recursion; the order is of no use to callers, who only
    /// filter by name.
    /// </summary>
    private IEnumerable<SceneObject> All()
    {
        var stack = new Stack<Transform>(_scene.Host.Scenes.Active.RootObjects.Select(o => o.Transform));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Object;
            foreach (var child in t.Children)
            {
                stack.Push(child);
            }
        }
    }
}
