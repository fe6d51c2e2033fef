/*
 * Replaces the parts of CharacterBehaviour that tests need to control or observe. Speed and hands
 * are plain fields that a test may change at any time, while step, button and raycast handlers
 * record their calls. Most of these overrides do not call the base, so the game's own reaction to
 * them does not happen here.
 */
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Game.Characters;

namespace Nightward.Game.Tests.Characters;

/// <summary>A character that walks at a set speed and records its steps and the handlers the input layer calls.</summary>
public sealed class TestCharacter : CharacterBehaviour
{
    public float maxSpeed = 3.2f;

    /// <summary>
    /// Null until a test sets it, and getHandsController then reports no hands.
    /// </summary>
    public Component? hands;

    public List<float> Steps { get; } = [];

    /// <summary>
    /// Kept in call order, with the handler's name, so a test can tell which handler a hit was sent
    /// to.
    /// </summary>
    public List<(string Handler, Collider Hit)> Uses { get; } = [];

    public int UseButtonPresses { get; private set; }

    public int ActivatePresses { get; private set; }

    public int Activate2Presses { get; private set; }

    public override float GetMaxSpeed() => maxSpeed;

    public override void makeStep(float volumeNormalized) => Steps.Add(volumeNormalized);

    public override Component? getHandsController() => hands;

    public override void useButtonHandler()
    {
        UseButtonPresses++;
        // Unlike the other handlers this one goes on to the base, so the inherited use behaviour
        // still runs after the press is counted.
        base.useButtonHandler();
    }

    public override void activateButtonHandler() => ActivatePresses++;

    public override void activate2ButtonHandler() => Activate2Presses++;

    public override void interactableRaycastHandler(Collider hit) => Uses.Add((nameof(interactableRaycastHandler), hit));

    public override void deviceRaycastHandler(Collider hit) => Uses.Add((nameof(deviceRaycastHandler), hit));

    public override void takeableRaycastHandler(Collider hit) => Uses.Add((nameof(takeableRaycastHandler), hit));

    public override void putableRaycastHandler(Collider hit) => Uses.Add((nameof(putableRaycastHandler), hit));

    public override void informationRaycastHandler(Collider hit) => Uses.Add((nameof(informationRaycastHandler), hit));

    public override void keyRaycastHandler(Collider hit) => Uses.Add((nameof(keyRaycastHandler), hit));

    public override void tripodRaycastHandler(Collider hit) => Uses.Add((nameof(tripodRaycastHandler), hit));

    public void AddAbility(CharacterAbilityEntity ability) => addAbility(ability);
}
