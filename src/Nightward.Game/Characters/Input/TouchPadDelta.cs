using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.UI;

namespace Nightward.Game.Characters.Input;

/// <summary>
/// The look pad: an invisible area on which the first finger down drags the view. The drag gathers in
/// <see cref="delta"/> as shares of the screen until the rotation controller takes it. Any finger lifted from the pad
/// is offered to <see cref="PointerUp"/> (the tap). With the desktop's touch controls the left mouse button acts as
/// a finger.
/// </summary>
public sealed class TouchPadDelta : UiVisual, IPointerListener
{
    public const int NoPointer = int.MinValue;
    public const float FullXPercent = 2f;
    public const float FullYPercent = 4f;

    /// <summary>Called with every pointer released from the pad.</summary>
    public Action<PointerInfo>? PointerUp;

    /// <summary>The finger that owns the pad, or <see cref="NoPointer"/>.</summary>
    public int pointerId { get; private set; } = NoPointer;

    /// <summary>The drag not yet taken: pixels over twice the screen width and four times its height.</summary>
    public Vector2 delta { get; private set; }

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
                break;
            case PointerEvents.Drag when pointer.Id == pointerId:
                delta += TouchPadNormalize.NormalizeDelta(pointer.Delta, FullXPercent, FullYPercent);
                break;
            case PointerEvents.Up:
                PointerUp?.Invoke(pointer);
                if (pointer.Id == pointerId)
                {
                    pointerId = NoPointer;
                }

                break;
        }
    }

    public void ResetDelta() => delta = Vector2.Zero;

    protected override void OnEnable() => ResetPad();

    protected override void OnDisable() => ResetPad();

    private void ResetPad()
    {
        pointerId = NoPointer;
        delta = Vector2.Zero;
    }
}
