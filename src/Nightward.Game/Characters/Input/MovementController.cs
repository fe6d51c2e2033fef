using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.Objects;

namespace Nightward.Game.Characters.Input;

/// <summary>
/// Turns the movement pad and the "Strafe" and "Movement" axes into the velocity the controlled character walks at:
/// its largest speed in the stick's direction, relative to the body.
/// </summary>
// Before the character manager, which moves the character by this frame's velocity.
[ExecutionOrder(-1)]
public sealed class MovementController : Component
{
    private const float VectorZeroSqr = 9.9999994e-11f;

    public TouchPadAxis? touchPadAxis;

    private readonly Axis2DFilter axisFilter = new(0.05f, Axis2DFilter.DeadZoneMode.Magnitude, 0.05f, 1f, Axis2DFilter.AccelerationMode.None);

    /// <summary>The velocity the character wants, in metres per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The filtered stick.</summary>
    public Vector2 axis { get; private set; }

    /// <summary>Whether input is read; without it the stick is centred.</summary>
    public bool input { get; set; }

    public void targetSetHandler()
    {
        velocity = Vector3.Zero;
        axis = Vector2.Zero;
    }

    public void targetClearHandler()
    {
    }

    protected override void OnFrame()
    {
        axis = axisFilter.Update(input ? RawStick() : Vector2.Zero, Host.Time.DeltaTime);
        if (axis.LengthSquared() < VectorZeroSqr || CharacterManager.instance?.targetCharacterBehaviour is not { } target)
        {
            velocity = Vector3.Zero;
            return;
        }

        var body = target.Transform;
        var direction = (body.Forward * axis.Y) + (body.Right * axis.X);
        if (direction.LengthSquared() > 1f)
        {
            direction = Vector3.Normalize(direction);
        }

        velocity = direction * target.GetMaxSpeed();
    }

    private Vector2 RawStick()
    {
        var pad = touchPadAxis?.RawAxis ?? Vector2.Zero;
        var devices = Host.GetModule<InputModule>();
        var strafe = devices?.ReadAxis(InputNames.Strafe) ?? 0f;
        var movement = devices?.ReadAxis(InputNames.Movement) ?? 0f;
        return new Vector2(Math.Clamp(pad.X + strafe, -1f, 1f), Math.Clamp(pad.Y + movement, -1f, 1f));
    }
}
