/*
 * Checks that each planned door, drawer and cabinet door was built as a working openable, and that
 * only the stairwell door is locked. Expected names and kinds come from the layout table and are
 * looked up in the fixture's built scene. There the controller must refer to the parts on its own
 * object, to its trigger and to its lock. The tests share the scene and expect it in its starting
 * state, so none may open or unlock anything.
 */
using Nightward.Content.Level;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Rendering;
using Nightward.Game.World.Openables;

namespace Nightward.Content.Tests.Level;

public sealed class LevelOpenablesTests : IClassFixture<LevelSceneFixture>
{
    private readonly LevelSceneFixture _scene;

    public LevelOpenablesTests(LevelSceneFixture scene)
    {
        _scene = scene;
        scene.Host.MakeCurrent();
    }

    [Fact]
    public void EveryOpenable_HasAControllerWithItsReferences_AndTheBuildLogsNoError()
    {
        // Doors carry their own name, while a container's openable is a separate object whose name
        // is made from its kind and id.
        var expected = _scene.Layout.Doors.Select(d => (Name: d.Name, d.Kind))
            .Concat(_scene.Layout.Containers.Where(c => c.OpenableId != 0).Select(c => (Name: OpenableFactory.NameOf(c.Openable, c.OpenableId), Kind: c.Openable)))
            .ToList();
        var controllers = _scene.Host.FindComponents<OpenableController>().ToList();

        Assert.Empty(_scene.Log.Errors);
        // With equal counts and each expected name found below, no controller can exist that the
        // table doesn't list.
        Assert.Equal(expected.Count, controllers.Count);
        foreach (var (name, kind) in expected)
        {
            var obj = _scene.Host.FindObject(name)!;
            var controller = obj.GetComponent<OpenableController>()!;
            // Two separate enums are compared by number, so a change to the values of one must be
            // made in the other too.
            Assert.Equal((int)kind, (int)controller.Type);
            Assert.Same(obj.GetComponent<ClipPlayer>(), controller.animationComponent);
            Assert.Same(obj.GetComponent<SoundEmitter>(), controller.AudioSource);
            Assert.EndsWith(OpenableFactory.HalfCloseSuffix, controller.animationClipHalfClose!.Name, StringComparison.Ordinal);
            Assert.EndsWith(OpenableFactory.FullCloseSuffix, controller.animationClipFullClose!.Name, StringComparison.Ordinal);
            // The search has to lead from the first child, which carries the collider, up to the
            // controller.
            Assert.Same(controller, OpenableHelper.GetOpenable(obj.Transform.GetChild(0)));
            Assert.False(controller.IsOpened);
            Assert.Equal(controller.IsLocked ? OpenableController.UseResult.Locked : OpenableController.UseResult.Allowed, controller.CanPlayerUse);
            if (kind is OpenableKind.Door or OpenableKind.MetalDoor)
            {
                // The trigger hangs beside the door under their common parent, so it does not turn
                // with the leaf. The two must refer to each other.
                Assert.Same(obj.Transform.Parent!.Find("OpenableTrigger")!.Object.GetComponent<OpenableTrigger>(), controller.openableTrigger);
                Assert.Same(controller, controller.openableTrigger!.openableController);
            }
        }
    }

    [Fact]
    public void OnlyTheStairwellDoor_IsLocked_ByTheKeycardReaderShowingRed()
    {
        var door = _scene.Layout.Doors.Single(d => d.Locked);
        var locked = _scene.Host.FindComponents<OpenableController>().Where(c => c.IsLocked).ToList();
        var controller = Assert.Single(locked);
        var keycard = Assert.IsType<KeycardOpenableLock>(controller.OpenableLock);
        var led = _scene.Host.FindObject(LevelNames.LockLed)!.GetComponent<PointLight>();

        Assert.Equal(door.Name, controller.Object.Name);
        Assert.Equal(OpenableKind.MetalDoor, door.Kind);
        Assert.Same(controller, keycard.openableController);
        Assert.Same(led, keycard.lockLED);
        // The light must already show the locked colour in the freshly built scene, before anyone
        // uses the reader.
        Assert.Equal(keycard.lockedColor, led!.Color);
        Assert.Same(_scene.Host.FindObject(LevelNames.KeycardReader)!.GetComponent<SoundEmitter>(), keycard.audioSource);
        Assert.True(controller.FullClose);
        Assert.Equal(OpenableController.UseResult.Locked, controller.CanPlayerUse);
    }
}
