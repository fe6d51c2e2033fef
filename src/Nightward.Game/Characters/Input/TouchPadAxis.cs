using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.UI;

namespace Nightward.Game.Characters.Input;

/// <summary>
/// The movement pad: an invisible area on which the finger that comes down acts as a floating joystick centred where
/// it came down. Any finger lifted from the pad is offered to <see cref="PointerUp"/> (the tap). With the desktop's
/// touch controls the left mouse button acts as a finger.
/// </summary>
public sealed class TouchPadAxis : UiVisual, IPointerListener
{
    public const int NoPointer = int.MinValue;
    public const float FullPercent = 0.09375f;

    public TouchJoystickVisual? joystickVisual;

    /// <summary>Called with every pointer released from the pad.</summary>
    public Action<PointerInfo>? PointerUp;

    /// <summary>The finger that owns the pad, or <see cref="NoPointer"/>.</summary>
    public int pointerId { get; private set; } = NoPointer;

    /// <summary>Where the owning finger came down, in screen pixels.</summary>
    public Vector2 startPos { get; private set; }

    /// <summary>How far the owning finger is from where it came down, in screen pixels.</summary>
    public Vector2 offsetPx { get; private set; }

    /// <summary>The stick: full deflection at 9.375 % of the smaller screen side, never longer than 1.</summary>
    public Vector2 RawAxis => TouchPadNormalize.NormalizeAxisUniform(offsetPx, FullPercent);

    public override bool Draws => false;

    public PointerEvents ListensTo => PointerEvents.Down | PointerEvents.Up | PointerEvents.Drag;

    public void OnPointerEvent(PointerEvents kind, PointerInfo pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (pointer.Button != PointerButton.Left)
        {
            return;
        }

        switch (kind)
        {
            case PointerEvents.Down when pointerId == NoPointer:
                pointerId = pointer.Id;
                startPos = pointer.Position;
                offsetPx = Vector2.Zero;
                joystickVisual?.Press(pointer.Position);
                break;
            case PointerEvents.Drag when pointer.Id == pointerId:
                offsetPx = pointer.Position - startPos;
                joystickVisual?.Drag(pointer.Position);
                break;
            case PointerEvents.Up:
                PointerUp?.Invoke(pointer);
                if (pointer.Id == pointerId)
                {
                    ResetPad();
                }

                break;
        }
    }

    protected override void OnCreate() => joystickVisual?.Prepare(FullPercent);

    protected override void OnEnable() => ResetPad();

    protected override void OnDisable() => ResetPad();

    private void ResetPad()
    {
        pointerId = NoPointer;
        startPos = Vector2.Zero;
        offsetPx = Vector2.Zero;
        joystickVisual?.ResetVisual();
    }
}
