using System.Numerics;
using Nightward.Engine.Objects;
using Nightward.Engine.UI;

namespace Nightward.Game.Characters.Input;

/// <summary>
/// The floating joystick drawn under the movement pad's finger: a root that jumps to where the finger came down and
/// a knob that follows the finger up to the pad's full deflection. Its object is the root; its parent is the space
/// the root moves in.
/// </summary>
public sealed class TouchJoystickVisual : Component
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public float paddingScreenPx = 2f;
    public bool hideWhenIdle = true;
    public UiRect? knobRect;
    public UiCanvas? canvas;

    private bool _visible;
    private UiRect? _rootRect;
    private UiRect? _spaceRect;
    private Vector2 _startLocal;
    private float _maxKnobOffsetCanvas;
    private float _fullPercent;

    /// <summary>Gets ready for a pad whose full deflection is the given share of the smaller screen side.</summary>
    public void Prepare(float fullPercent)
    {
        _fullPercent = fullPercent;
        _visible = Object.ActiveSelf;
        _rootRect = GetComponent<UiRect>() ?? Object.AddComponent<UiRect>();
        _spaceRect = Transform.Parent?.Object.GetComponent<UiRect>();
        canvas ??= Object.GetComponentInParent<UiCanvas>();

        // Both placed from a pivot: the root from its space's, the knob from the root's centre.
        if (_spaceRect is not null)
        {
            _rootRect.LowerAnchor = _spaceRect.Pivot;
            _rootRect.UpperAnchor = _spaceRect.Pivot;
        }

        if (knobRect is not null)
        {
            knobRect.LowerAnchor = Centre;
            knobRect.UpperAnchor = Centre;
        }

        SetVisible(!hideWhenIdle);
        Recalculate();
    }

    /// <summary>Sizes the root to hold the knob at full deflection, and centres the knob.</summary>
    public void Recalculate()
    {
        var full = TouchPadNormalize.FullScaleScreenPxMin(_fullPercent, _fullPercent);
        _maxKnobOffsetCanvas = MathF.Max(0f, TouchPadNormalize.ScreenPxToCanvasPx(full, canvas));
        if (_rootRect is not null)
        {
            var halfKnob = (knobRect?.Size.X ?? 0f) * 0.5f;
            var side = 2f * (_maxKnobOffsetCanvas + halfKnob + TouchPadNormalize.ScreenPxToCanvasPx(paddingScreenPx, canvas));
            _rootRect.Size = new Vector2(side, side);
        }

        CentreKnob();
    }

    /// <summary>A finger came down: the root goes there, the knob to its centre.</summary>
    public void Press(Vector2 screenPosition)
    {
        // The canvas scale and the screen may have changed since the last press.
        Recalculate();
        _startLocal = ToSpace(screenPosition);
        if (_rootRect is not null)
        {
            _rootRect.Position = _startLocal;
        }

        if (hideWhenIdle)
        {
            SetVisible(false);
        }
    }

    /// <summary>The finger moved: the knob follows it, no farther than full deflection.</summary>
    public void Drag(Vector2 screenPosition)
    {
        var offset = ToSpace(screenPosition) - _startLocal;
        var length = offset.Length();
        if (length > _maxKnobOffsetCanvas)
        {
            offset *= _maxKnobOffsetCanvas / length;
        }

        if (knobRect is not null)
        {
            knobRect.Position = offset;
        }

        if (hideWhenIdle)
        {
            SetVisible(true);
        }
    }

    /// <summary>The finger left: the knob back to the centre, the joystick hidden when it hides while idle.</summary>
    public void ResetVisual()
    {
        _startLocal = Vector2.Zero;
        CentreKnob();
        if (hideWhenIdle)
        {
            SetVisible(false);
        }
    }

    private Vector2 ToSpace(Vector2 screenPosition) =>
        _spaceRect?.ScreenToLocal(screenPosition) ?? new Vector2(TouchPadNormalize.ScreenPxToCanvasPx(screenPosition.X, canvas), TouchPadNormalize.ScreenPxToCanvasPx(screenPosition.Y, canvas));

    private void CentreKnob()
    {
        if (knobRect is not null)
        {
            knobRect.Position = Vector2.Zero;
        }
    }

    private void SetVisible(bool visible)
    {
        if (_visible == visible)
        {
            return;
        }

        _visible = visible;
        Object.SetActive(visible);
    }
}
