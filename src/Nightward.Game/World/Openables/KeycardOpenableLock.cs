/*
 * Colours the LED from isLocked whenever SetLocked or a successful HandleUnlock changes it, and
 * beeps after a successful unlock.
 */
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Nightward.Game.Audio;

namespace Nightward.Game.World.Openables;

/// <summary>The keycard reader's lock: its LED shows whether the door is locked.</summary>
public sealed class KeycardOpenableLock : OpenableLock
{
    public Light? lockLED;
    public Rgba lockedColor = new(1f, 0.1f, 0.06f);
    public Rgba unlockedColor = new(0.1f, 1f, 0.2f);

    /// <summary>
    /// A locked state that comes from the scene raises no change, so the LED gets its first colour
    /// here.
    /// </summary>
    protected override void OnCreate() => OnLockedStateChanged();

    protected override void UnlockSuccessPresentation() => MainAudioManager.instance?.PlayLockBeep(audioSource);

    protected override void OnLockedStateChanged()
    {
        if (lockLED is not null)
        {
            lockLED.Color = isLocked ? lockedColor : unlockedColor;
        }
    }
}
