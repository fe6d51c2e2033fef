using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Game.Values.Balance;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Characters;

/// <summary>
/// A character's ability with a cooldown: an action that may refuse, the time it last took place, and how long it
/// then rests. Times are seconds since the game scene was loaded.
/// </summary>
public sealed class CharacterAbilityEntity
{
    public const byte nurseScreamId = 10;
    public const byte girlScreamId = 11;

    // Shared trigger times of the global abilities; they belong to the running host.
    private static readonly HostSlot<Dictionary<byte, float>> s_globalTriggeredTs = new(static () => []);

    private readonly Func<bool> _onTriggerAction;
    private float _localTriggeredTs;

    public CharacterAbilityEntity(byte abilityId, Func<bool> onTriggerAction, float triggeredTs)
    {
        ArgumentNullException.ThrowIfNull(onTriggerAction);
        if (abilityId is nurseScreamId or girlScreamId)
        {
            isGlobal = false;
            isAuto = false;
            autoRetryTime = float.MaxValue;
            cooldownDuration = ScreamCooldownOf(abilityId);
        }

        this.abilityId = abilityId;
        _onTriggerAction = onTriggerAction;
        this.triggeredTs = triggeredTs;
    }

    public CharacterAbilityEntity(byte abilityId, Action onTriggerAction, float triggeredTs)
        : this(abilityId, Succeeding(onTriggerAction), triggeredTs)
    {
    }

    public byte abilityId { get; }

    /// <summary>Whether the trigger time is shared by every ability of the same id.</summary>
    public bool isGlobal { get; }

    /// <summary>Whether the input layer's auto-ability routine triggers it by itself.</summary>
    public bool isAuto { get; }

    /// <summary>How long the auto-ability routine waits before it tries again after the action refused.</summary>
    public float autoRetryTime { get; }

    public float cooldownDuration { get; }

    /// <summary>When the ability last took place: shared by id when global, else its own.</summary>
    public float triggeredTs
    {
        get => isGlobal ? s_globalTriggeredTs.Value.GetValueOrDefault(abilityId) : _localTriggeredTs;
        set
        {
            if (isGlobal)
            {
                s_globalTriggeredTs.Value[abilityId] = value;
            }
            else
            {
                _localTriggeredTs = value;
            }
        }
    }

    /// <summary>Seconds until the ability is ready again; 0 when it is.</summary>
    public float cooldownTime => MathF.Max(0f, triggeredTs + cooldownDuration - currenTime);

    public bool isReady => cooldownTime == 0f;

    private static float currenTime => GameHost.RequireCurrent().Time.TimeSinceSceneLoad;

    /// <summary>Runs the action and, when it took place, starts the cooldown. Readiness is the caller's to check.</summary>
    public bool trigger()
    {
        var done = _onTriggerAction();
        if (done)
        {
            triggeredTs = currenTime;
        }

        return done;
    }

    /// <summary>Makes the ability ready at once.</summary>
    public void ResetCooldown() => triggeredTs = -cooldownDuration;

    private static Func<bool> Succeeding(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return () =>
        {
            action();
            return true;
        };
    }

    private static float ScreamCooldownOf(byte abilityId)
    {
        var balance = ApiManager.instance?.syncApi.balanceValuesController.balanceValues;
        CreatureBalance? creature = abilityId == nurseScreamId ? balance?.nurseBalance : balance?.girlBalance;
        return creature?.screamCooldown ?? 0;
    }
}
