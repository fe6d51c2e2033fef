/*
 * Tests what a character derives each frame from its body's movement: signed speed, head bob,
 * footsteps, smoothed view angles and the eye position. The body is moved directly and the rig is
 * then stepped, so speed comes from the change of position since the previous frame. Teleport and
 * restart have to reset that previous position as well, or the jump would be read as speed. The
 * constructor brings the character to a known state before each test.
 */
using System.Numerics;
using Nightward.Game.Characters;
using Nightward.Testing;

namespace Nightward.Game.Tests.Characters;

public sealed class CharacterBehaviourTests : IDisposable
{
    private const float Frame = (float)GameTestHost.FrameSeconds;

    private readonly GameTestHost _game = new(new() { Scene = GameTestHost.GameScene });
    private readonly CharacterRig _rig;

    public CharacterBehaviourTests()
    {
        // A new character looks along (30, 90, 0). Zeroing the view makes +Z forward, and the step
        // settles the first frame before a test measures anything.
        _rig = new CharacterRig(_game);
        Character.setViewRotationImmediate(Vector3.Zero);
        _rig.Step();
    }

    private TestCharacter Character => _rig.Character;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Creation_DropsTheCloneSuffix_AndStartsTheViewAtItsRestingAngles()
    {
        // The suffix is the one given to instantiated copies, and it must not remain in the
        // object's name.
        var other = _game.Host.CreateObject("Other(Clone)").AddComponent<TestCharacter>();

        Assert.Equal("Other", other.Object.Name);
        Assert.Equal(new Vector3(30f, 90f, 0f), other.viewRotation);
        Assert.Equal(other.viewRotation, other.viewRotationTarget);
    }

    [Fact]
    public void StandingStill_KeepsTheLastBob_AndNeverSteps()
    {
        // Walks first so that there is a bob to keep; a bob of zero would prove nothing.
        Walk(Vector3.UnitZ * 2f, frames: 20);
        var bob = (Character.bobZ, Character.bobYPos, Character.bobYNeg);
        Assert.NotEqual(0f, bob.bobYPos);
        var steps = Character.Steps.Count;

        _rig.Step(30);

        Assert.Equal(0f, Character.speed);
        Assert.Equal(bob, (Character.bobZ, Character.bobYPos, Character.bobYNeg));
        Assert.Equal(steps, Character.Steps.Count);
    }

    [Fact]
    public void Walking_StepsNearEachZeroOfTheWave_WithTheUnclampedSpeedShare()
    {
        // At 1.5 times the top speed the steps report 1.5, while the bob is limited to a share of
        // 1, so its two halves add up to the plain amplitude.
        Walk(Vector3.UnitZ * Character.maxSpeed * 1.5f, frames: 120);

        Assert.NotEmpty(Character.Steps);
        Assert.All(Character.Steps, v => Assert.Equal(1.5f, v, 2));
        Assert.Equal(CharacterBehaviour.amplitude, Character.bobYPos + Character.bobYNeg, 5);
    }

    [Fact]
    public void WalkingBackwards_GivesANegativeSpeed_AndTheBobUsesItsSize()
    {
        var speed = Character.maxSpeed / 2f;
        Walk(-Vector3.UnitZ * speed, frames: 10);

        // Speed is signed along the facing direction. The bob takes its absolute share, 0.5 here,
        // so walking backwards does not turn it upside down.
        Assert.Equal(-speed, Character.speed, 3);
        Assert.Equal(0.5f * CharacterBehaviour.amplitude, Character.bobYPos + Character.bobYNeg, 5);
    }

    [Fact]
    public void Teleport_LeavesNoSpeed_NowOrInTheNextFrame()
    {
        Walk(Vector3.UnitZ * 2f, frames: 5);

        Character.teleport(new Vector3(20f, 0f, -15f));
        Assert.Equal(0f, Character.speed);
        Assert.Equal(Vector3.Zero, Character.deltaPosition);

        // The second check catches a previous position left at the old place, which would show up
        // as a huge speed one frame later.
        _rig.Step();
        Assert.Equal(0f, Character.speed);
        Assert.Equal(new Vector3(20f, 0f, -15f), Character.previousPosition);
    }

    [Fact]
    public void AYawTarget350DegreesAway_TurnsTenDegreesTheOtherWay()
    {
        // From 0 to 350 the short way is -10 degrees. The view angle itself runs down to -10 and
        // does not wrap, whereas the transform reports the same direction as 350.
        Character.setViewRotationTarget(new Vector3(0f, 350f, 0f), resetVelocity: true);

        var yaws = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _rig.Step();
            yaws.Add(Character.viewRotation.Y);
        }

        Assert.All(yaws, y => Assert.InRange(y, -10.001f, 0f));
        Assert.Equal(-10f, yaws[^1], 1);
        Assert.Equal(350f, Character.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, Character.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void AFrameWithoutTime_MovesNoView_AndReadsNoSpeed()
    {
        Character.setViewRotationTarget(new Vector3(20f, 40f, 0f), resetVelocity: true);
        // With the time scale at 0 the frame time is 0, so dividing the one unit moved by it would
        // give an infinite speed.
        _game.Host.Time.TimeScale = 0f;

        Character.Transform.Position += Vector3.UnitZ;
        _rig.Step(3);

        Assert.Equal(Vector3.Zero, Character.viewRotation);
        Assert.Equal(0f, Character.speed);
    }

    [Fact]
    public void AHeadLeaningOutOfTheCapsule_KeepsTheEyeOnItsCircleAtTheHeadsHeight()
    {
        // Horizontally the head is sqrt(0.36 + 0.64) = 1 from the axis, outside the circle the eye
        // may use.
        Character.viewBoneTrasform!.LocalPosition = new Vector3(0.6f, 1.7f, 0.8f);

        _rig.Step();

        // The near clip distance is taken off the radius, which keeps the camera's near plane from
        // reaching past the capsule.
        var radius = _rig.Mover.Radius - _rig.MainCamera.NearClip;
        var eye = Character.viewLatePosition;
        Assert.Equal(1.7f, eye.Y, 4);
        Assert.Equal(radius, new Vector2(eye.X, eye.Z).Length(), 4);
        // The eye is pulled straight towards the axis, so the ratio of X to Z stays 0.75 and the
        // direction is kept.
        Assert.Equal(0.6f / 0.8f, eye.X / eye.Z, 4);
    }

    [Fact]
    public void AHeadInsideTheCapsule_IsTheEye()
    {
        var head = Character.viewBoneTrasform!;
        // Only 0.14 from the axis, so no correction applies and the eye equals the head bone
        // exactly.
        head.LocalPosition = new Vector3(0.1f, 1.7f, 0.1f);

        _rig.Step();

        Assert.Equal(head.Position, Character.viewLatePosition);
    }

    [Fact]
    public void GameRestart_ReadiesEveryAbility_AndFreesTheBody()
    {
        var cooling = new CharacterAbilityEntity(CharacterAbilityEntity.nurseScreamId, () => true, float.MinValue);
        Character.AddAbility(cooling);
        // Starts the cooldown, since an ability that was ready anyway would not show that the
        // restart readied it.
        Assert.True(cooling.trigger());
        Character.viewRotationTime = 0.15f;
        Character.isUnderAnimationControl = true;

        Character.GameRestart(new Vector3(3f, 0f, 4f));

        Assert.True(cooling.isReady);
        Assert.False(Character.isUnderAnimationControl);
        Assert.Equal(CharacterBehaviour.defaultTime, Character.viewRotationTime);
        Assert.Equal(new Vector3(3f, 0f, 4f), Character.Transform.Position);
        Assert.Equal(0f, Character.speed);
    }

    // Moves the body by the velocity every frame, as a walking controller would.
    private void Walk(Vector3 velocity, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Moved before the step, so the character sees a shift of velocity times frame time
            // and arrives at the intended speed.
            Character.Transform.Position += velocity * Frame;
            _rig.Step();
        }
    }
}
