using Nightward.Engine.Audio;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Game.Audio;

namespace Nightward.Game.World.Openables;

/// <summary>A lock beside an openable; its state comes from the scene and is cleared only by a successful unlock.</summary>
public class OpenableLock : Component
{
    public OpenableController? openableController;
    public SoundEmitter? audioSource;
    public bool isLocked;

    public bool IsLocked => isLocked;

    public void SetLocked(bool locked)
    {
        if (locked == isLocked)
        {
            return;
        }

        isLocked = locked;
        OnLockedStateChanged();
    }

    /// <summary>Unlocks on success; shows the outcome either way. An unlocked lock is left as it is.</summary>
    public void HandleUnlock(bool success)
    {
        if (!isLocked)
        {
            Log.Warning("[OpenableLock] Attempt to unlock an already unlocked lock.", Object);
            return;
        }

        if (success)
        {
            isLocked = false;
            OnLockedStateChanged();
            UnlockSuccessPresentation();
        }
        else
        {
            UnlockFailedPresentation();
        }
    }

    protected virtual void OnLockedStateChanged() => openableController?.OnLockStateChanged();

    protected virtual void UnlockSuccessPresentation()
    {
    }

    protected virtual void UnlockFailedPresentation()
    {
        MainAudioManager.instance?.PlayLockHandle(audioSource);
        openableController?.OpenableEvents?.RaiseUnlockFailed();
    }
}
