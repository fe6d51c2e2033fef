namespace Nightward.Game.Values.Balance;

/// <summary>One creature's tuning: speed, scream, senses, attack and idle pauses (metres and seconds).</summary>
public sealed class CreatureBalance
{
    public float speed;
    public byte screamCooldown;
    public byte abilityValue;
    public byte hearRange;
    public byte hearRangeAddDifficulty;
    public float hearVolume;
    public byte watchRange;
    public byte watchRangeAddDifficulty;
    public byte watchRangeAddLight;
    public byte watchAngle;
    public float attackRange;
    public byte chaseTime;
    public byte idleTime;
    public byte idleTimeAddRandom;
}
