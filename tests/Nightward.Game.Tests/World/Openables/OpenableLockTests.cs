/*
 * Checks how a lock and its door controller act on each other, above all which closing clip is in
 * use. Locking switches the controller to the full-close clip, resting at 0 instead of 0.1, and
 * unlocking does not switch it back. A failed or needless unlock leaves the state alone, and the
 * keycard variant also shows the state in the colour of its light.
 */
using Nightward.Engine.Rendering;
using Nightward.Game.World.Openables;
using Nightward.Testing;

namespace Nightward.Game.Tests.World.Openables;

public sealed class OpenableLockTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ALockedDoor_KeepsItsFullCloseClip_AfterUnlocking()
    {
        var rig = new OpenableRig(_game, locked: true).Activate();
        rig.Lock.HandleUnlock(true);

        Assert.False(rig.Controller.IsLocked);
        Assert.True(rig.Controller.FullClose);
        Assert.Same(rig.Controller.animationClipFullClose, rig.Controller.CurrentClip);
        Assert.Equal(OpenableController.UseResult.Allowed, rig.Controller.CanPlayerUse);
        // Still 0 and not 0.1: unlocking allows use but does not move the door to the half-close
        // position.
        Assert.Equal(0f, rig.Position, 4);
    }

    [Fact]
    public void LockingAClosedDoor_SnapsItShut_LockingAnOpenedOneOnlySwitchesTheClip()
    {
        var closed = new OpenableRig(_game).Activate();
        closed.Lock.SetLocked(true);
        Assert.True(closed.Controller.FullClose);
        Assert.Equal(0f, closed.Position, 4);

        // Both rigs live in the same host, so the second needs an id of its own.
        var opened = new OpenableRig(_game, opened: true, id: 301).Activate();
        opened.Lock.SetLocked(true);
        Assert.True(opened.Controller.FullClose);
        // Both clips end at 1, so changing the clip leaves an opened door where it stands.
        Assert.Equal(1f, opened.Position, 4);
    }

    [Fact]
    public void UnlockingAnUnlockedLock_IsLoggedAndIgnored()
    {
        var rig = new OpenableRig(_game).Activate();
        var failed = 0;
        rig.Events.OnUnlockFailed += () => failed++;

        // Both outcomes are tried, because an unlocked lock must warn and stop before it looks at
        // the result; otherwise false would raise OnUnlockFailed.
        rig.Lock.HandleUnlock(false);
        rig.Lock.HandleUnlock(true);

        Assert.Equal(["[OpenableLock] Attempt to unlock an already unlocked lock.", "[OpenableLock] Attempt to unlock an already unlocked lock."], _game.Log.Warnings);
        Assert.False(rig.Controller.FullClose);
        Assert.Equal(0, failed);
    }

    [Fact]
    public void AFailedUnlock_KeepsTheLock_AndTellsTheListeners()
    {
        var rig = new OpenableRig(_game, locked: true).Activate();
        var failed = 0;
        rig.Events.OnUnlockFailed += () => failed++;

        rig.Lock.HandleUnlock(false);

        Assert.True(rig.Controller.IsLocked);
        Assert.Equal(1, failed);
    }

    [Fact]
    public void TheKeycardLed_ShowsTheLockState_FromCreationOn()
    {
        var rig = new OpenableRig(_game, locked: true, keycard: true);
        var keycard = (KeycardOpenableLock)rig.Lock;
        // The light must be assigned before Activate, since creation is what gives it its first
        // colour.
        keycard.lockLED = _game.Host.CreateObject("LockLED").AddComponent<PointLight>();
        rig.Activate();
        Assert.Equal(keycard.lockedColor, keycard.lockLED.Color);

        keycard.HandleUnlock(true);
        Assert.Equal(keycard.unlockedColor, keycard.lockLED.Color);
        Assert.True(rig.Controller.FullClose);
    }
}
