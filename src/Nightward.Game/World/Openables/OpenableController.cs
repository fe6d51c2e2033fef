using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Logging;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.ItemSpawns;

namespace Nightward.Game.World.Openables;

/// <summary>
/// A door, drawer or cabinet door that opens and closes by playing one clip forwards or backwards: closed at the clip's
/// start, opened at its end. A locked openable uses its full-close clip, so it rests shut rather than ajar.
/// </summary>
public sealed partial class OpenableController : EntityIdBehaviour
{
    public const float DefaultUseSpeed = 1f;
    public const float MetalDoorUseSpeed = 0.25f;
    public const float SlamSpeed = 6f;

    public OpenableType type;
    public ClipPlayer? animationComponent;
    public SoundEmitter? audioSource;
    public MotionClip? animationClipHalfClose;
    public MotionClip? animationClipFullClose;
    public OpenableEvents? openableEvents;
    public OpenableTrigger? openableTrigger;
    public OpenableLock? openableLock;

    /// <summary>The item socket this drawer or cabinet door covers, if any.</summary>
    public ItemSpawnSocket? itemSpawnSocket;
    public bool isOpened;

    private bool m_FullClose;

    public bool IsOpened => isOpened;

    public bool IsLocked => openableLock is not null && openableLock.IsLocked;

    public OpenableType Type => type;

    public SoundEmitter? AudioSource => audioSource;

    public OpenableEvents? OpenableEvents => openableEvents;

    public OpenableLock? OpenableLock => openableLock;

    /// <summary>The covered socket's key (container id, socket index), or null when the openable covers none.</summary>
    public ItemSpawnSocketKey? ItemSpawnSocketKey => itemSpawnSocket?.Key;

    /// <summary>Whether the full-close clip is in use.</summary>
    public bool FullClose => m_FullClose;

    /// <summary>The clip the openable plays: the full-close one once locked, else the half-close one.</summary>
    public MotionClip? CurrentClip => m_FullClose ? animationClipFullClose : animationClipHalfClose;

    public UseResult CanPlayerUse
    {
        get
        {
            if (animationComponent is not null && animationComponent.IsPlaying)
            {
                return UseResult.BusyAnimating;
            }

            if (IsLocked)
            {
                return UseResult.Locked;
            }

            return isOpened && openableTrigger is not null && openableTrigger.AgentsCount > 0 ? UseResult.BlockedByAgents : UseResult.Allowed;
        }
    }

    /// <summary>How long the current clip takes at a speed factor.</summary>
    public float GetDuration(float speed) => (CurrentClip?.Length ?? 0f) / MathF.Max(MathF.Abs(speed), 0.0001f);

    /// <summary>Sets the state at once and plays the clip towards it: forwards to open, backwards to close.</summary>
    public void ApplyStateAnimated(bool opened, float speed)
    {
        isOpened = opened;
        if (CurrentState() is { } state)
        {
            state.Time = opened ? 0f : state.Length;
            state.Speed = opened ? speed : -speed;
            animationComponent!.Play(state.Name);
        }

        if (opened)
        {
            openableEvents?.RaiseOpen();
        }
    }

    /// <summary>Called by the lock when its state changes: a newly locked openable switches to its full-close clip.</summary>
    public void OnLockStateChanged()
    {
        if (m_FullClose || !IsLocked)
        {
            return;
        }

        m_FullClose = true;
        if (!isOpened)
        {
            ApplyStateInstant();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var name = Object.Name;
        if (animationComponent is null)
        {
            Log.Error($"[OpenableController] Required Animation is not assigned on object '{name}'", Object);
        }

        if (audioSource is null)
        {
            Log.Error($"[OpenableController] Required AudioSource is not assigned on object '{name}'", Object);
        }

        if (animationClipHalfClose is null)
        {
            Log.Error($"[OpenableController] Required AnimationClip Half Close is not assigned on object '{name}'.", Object);
        }

        if (animationClipFullClose is null)
        {
            Log.Error($"[OpenableController] Required AnimationClip Full Close is not assigned on object '{name}'.", Object);
        }

        Register(animationClipHalfClose);
        Register(animationClipFullClose);
        m_FullClose = IsLocked;
        ApplyStateInstant();
    }

    private void Register(MotionClip? clip)
    {
        if (clip is not null && animationComponent is not null && !animationComponent.HasState(clip.Name))
        {
            animationComponent.AddState(clip, clip.Name);
        }
    }

    private ClipState? CurrentState() => CurrentClip is { } clip ? animationComponent?.FindState(clip.Name) : null;

    private void ApplyStateInstant()
    {
        if (CurrentState() is not { } state)
        {
            return;
        }

        state.Enabled = true;
        state.Weight = 1f;
        state.NormalizedTime = isOpened ? 1f : 0f;
        animationComponent!.SampleNow();
        state.Enabled = false;
    }
}
