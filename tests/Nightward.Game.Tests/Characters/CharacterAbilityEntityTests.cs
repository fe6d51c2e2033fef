/*
 * Tests the cooldown of a creature's ability and how a character looks its abilities up by id. An
 * ability is made from an id, an action and the time of its last trigger; trigger runs the action
 * and, if that agrees, stamps the time from which the remaining cooldown is counted. The game host
 * supplies the clock, so time passes only when a test steps frames.
 */
using Nightward.Game.Characters;
using Nightward.Testing;

namespace Nightward.Game.Tests.Characters;

public sealed class CharacterAbilityEntityTests : IDisposable
{
    private readonly GameTestHost _game = new(new() { Scene = GameTestHost.GameScene });

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(CharacterAbilityEntity.nurseScreamId)]
    [InlineData(CharacterAbilityEntity.girlScreamId)]
    public void AScreamReadyFromTheStart_CoolsDownForItsCreaturesCooldownAfterATrigger(byte id)
    {
        // The expected cooldown comes from the balance entry of the matching creature, so a mix-up
        // of the two ids is caught when their values differ.
        var balance = id == CharacterAbilityEntity.nurseScreamId ? CharacterRig.Balance.nurseBalance! : CharacterRig.Balance.girlBalance!;
        // A last trigger at the lowest float lies so far back that the cooldown is over from the
        // beginning.
        var scream = new CharacterAbilityEntity(id, () => true, float.MinValue);
        _game.RunFrames(10);

        Assert.Equal(balance.screamCooldown, scream.cooldownDuration);
        Assert.Equal(0f, scream.cooldownTime);
        Assert.True(scream.isReady);
        Assert.False(scream.isGlobal);
        Assert.False(scream.isAuto);
        Assert.Equal(float.MaxValue, scream.autoRetryTime);

        Assert.True(scream.trigger());
        Assert.Equal(scream.cooldownDuration, scream.cooldownTime);
        // Sixty frames make one second, so exactly 1 comes off the remaining time.
        _game.RunFrames(60);
        Assert.Equal(scream.cooldownDuration - 1f, scream.cooldownTime, 3);
        // The cap on frame time is raised first, so that a single step can cover the whole
        // cooldown.
        _game.Host.Time.MaximumDeltaTime = 1000f;
        _game.Step(scream.cooldownDuration);
        Assert.Equal(0f, scream.cooldownTime);
        Assert.True(scream.isReady);
    }

    [Fact]
    public void ARefusedTrigger_KeepsTheTriggerTime()
    {
        // The action reads this captured local, so changing it later changes what the action
        // answers.
        var allow = true;
        var ability = new CharacterAbilityEntity(CharacterAbilityEntity.nurseScreamId, () => allow, float.MinValue);
        _game.RunFrames(30);
        Assert.True(ability.trigger());
        var triggered = ability.triggeredTs;
        // Lets the clock move on, otherwise a wrongly renewed stamp would equal the old one.
        _game.RunFrames(30);

        allow = false;
        Assert.False(ability.trigger());

        Assert.Equal(triggered, ability.triggeredTs);
    }

    [Fact]
    public void AnActionWithoutAResult_AlwaysTakesPlace()
    {
        var runs = 0;
        // An increment yields an int and not a bool, so this lambda binds to the overload whose
        // action returns nothing; trigger then counts as successful.
        var ability = new CharacterAbilityEntity(CharacterAbilityEntity.girlScreamId, () => runs++, float.MinValue);

        Assert.True(ability.trigger());
        Assert.Equal(1, runs);
        Assert.False(ability.isReady);
    }

    [Fact]
    public void OtherIds_HaveNoCooldown()
    {
        var ability = new CharacterAbilityEntity(3, () => false, 0f);

        Assert.Equal(0f, ability.cooldownDuration);
        Assert.Equal(0f, ability.autoRetryTime);
        Assert.True(ability.isReady);
    }

    [Fact]
    public void ACharacter_FindsItsAbilitiesById()
    {
        var character = _game.Host.CreateObject("Creature").AddComponent<TestCharacter>();
        var scream = new CharacterAbilityEntity(CharacterAbilityEntity.girlScreamId, () => true, float.MinValue);
        // Added first so that the scream sits at index 1, which tells a real lookup from one that
        // returns the first entry.
        character.AddAbility(new CharacterAbilityEntity(3, () => true, 0f));
        character.AddAbility(scream);

        Assert.Same(scream, character.getAbility(CharacterAbilityEntity.girlScreamId));
        Assert.Equal(1, character.getAbilityIndex(CharacterAbilityEntity.girlScreamId));
        Assert.Null(character.getAbility(CharacterAbilityEntity.nurseScreamId));
        Assert.Equal(-1, character.getAbilityIndex(CharacterAbilityEntity.nurseScreamId));
    }
}
