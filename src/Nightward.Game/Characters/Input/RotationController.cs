using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Input;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Game.Frame;

namespace Nightward.Game.Characters.Input;

/// <summary>
/// Turns the look pad's drag, or the look axes when no finger is down, into the controlled character's view: pitch
/// within ±60 degrees, yaw all the way round. The crosshair shows while the view follows the axes (a mouse or a
/// stick), not a finger.
/// </summary>
// Before the character manager, which places the camera after every update.
[ExecutionOrder(-1)]
public sealed partial class RotationController : Component
{
    public const float MIN_X = -60f;
    public const float MAX_X = 60f;
    public const float SENSITIVITY_MIN = 0.25f;
    public const float SENSITIVITY_MAX = 4f;
    public const float SENSITIVITY_STEP = 0.05f;

    private const float SensitivityDefault = 1f;
    private const float AxisInputEpsilon = 0.0001f;
    private const float VectorZeroSqr = 9.9999994e-11f;

    // A drag across the whole width turns 180 degrees, across the whole height 90 degrees, at sensitivity 1.
    private const float TouchPadDegrees = 360f;

    private static readonly HostSlot<float> s_sensitivity = new(static () => SensitivityDefault);

    public TouchPadDelta? touchPadDelta;

    /// <summary>The crosshair image object; none until the scene's controls have one.</summary>
    public SceneObject? crosshair;

    private readonly Axis2DFilter axisFilter = new(0.005f, Axis2DFilter.DeadZoneMode.Rectangle, 0.05f, 1.25f, Axis2DFilter.AccelerationMode.Power);
    private bool _isSightActive;

    /// <summary>The look sensitivity of the running host (0.25..4, 1 by default).</summary>
    public static float sensitivity
    {
        get => s_sensitivity.Value;
        set => s_sensitivity.Value = value;
    }

    /// <summary>Whether input is read; without it the view is left alone and the crosshair hidden.</summary>
    public bool input { get; set; }

    /// <summary>Reads the stored sensitivity: 1 when there is none or it is no number, else within 0.25..4.</summary>
    public static void Sensitivity_Load()
    {
        var stored = GameHost.RequireCurrent().Settings.GetFloat(PrefsHelper.Keys.Sensitivity, SensitivityDefault);
        sensitivity = float.IsNaN(stored) ? SensitivityDefault : Math.Clamp(stored, SENSITIVITY_MIN, SENSITIVITY_MAX);
    }

    public static void Sensitivity_Save() => GameHost.RequireCurrent().Settings.SetFloat(PrefsHelper.Keys.Sensitivity, sensitivity);

    public static void Sensitivity_Default() => sensitivity = SensitivityDefault;

    public void targetSetHandler()
    {
        axisFilter.Reset();
        touchPadDelta?.ResetDelta();
        SetSight(false);
    }

    public void targetClearHandler()
    {
    }

    protected override void OnCreate() => _isSightActive = crosshair?.ActiveSelf ?? false;

    protected override void OnFrame()
    {
        var manager = CharacterManager.instance;
        if (!input || manager?.targetCharacterBehaviour is not { } target)
        {
            axisFilter.Reset();
            touchPadDelta?.ResetDelta();
            SetSight(false);
            return;
        }

        var view = target.viewRotationTarget;
        var (type, value) = ReadLook();
        value *= sensitivity;
        if (type == InputType.touchPad)
        {
            value *= TouchPadDegrees;
        }

        var filtered = axisFilter.Update(value, Host.Time.DeltaTime);
        touchPadDelta?.ResetDelta();
        if (filtered.LengthSquared() >= VectorZeroSqr)
        {
            var pitch = Angles.DeltaAngle(0f, view.X) - filtered.Y;
            view.X = Math.Clamp(pitch, MIN_X, MAX_X);
            view.Y = Angles.Wrap360(view.Y + filtered.X);
        }

        manager.targetCharacterViewRotation = view;
        if (type != InputType.none)
        {
            SetSight(type == InputType.inputAxis);
        }
    }

    private (InputType Type, Vector2 Value) ReadLook()
    {
        if (IsScreenTouched())
        {
            return (InputType.touchPad, touchPadDelta?.delta ?? Vector2.Zero);
        }

        if (Host.GetModule<InputModule>() is not { } devices)
        {
            return (InputType.none, Vector2.Zero);
        }

        var axes = new Vector2(
            devices.ReadAxis(InputNames.LookHorizontal) + devices.ReadAxis(InputNames.LookHorizontalStick),
            devices.ReadAxis(InputNames.LookVertical) + devices.ReadAxis(InputNames.LookVerticalStick));
        return axes.Length() > AxisInputEpsilon ? (InputType.inputAxis, axes) : (InputType.none, Vector2.Zero);
    }

    // A mouse that holds one of the pads (the desktop's touch controls) counts as a finger on the screen.
    private bool IsScreenTouched()
    {
        if (Host.GetModule<InputModule>() is { Touches.Count: > 0 })
        {
            return true;
        }

        var movementPad = CharacterManager.instance?.movementController?.touchPadAxis;
        return touchPadDelta is { pointerId: not TouchPadDelta.NoPointer } || movementPad is { pointerId: not TouchPadAxis.NoPointer };
    }

    private void SetSight(bool active)
    {
        if (_isSightActive == active)
        {
            return;
        }

        _isSightActive = active;
        crosshair?.SetActive(active);
    }
}
