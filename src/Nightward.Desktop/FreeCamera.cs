using System.Numerics;
using Nightward.Content.Level;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;

namespace Nightward.Desktop;

/// <summary>
/// Flies a camera through the scene for looking round (--freecam): the mouse turns it with the cursor locked, the
/// movement axes (W/A/S/D) move it along its view, Space and Ctrl rise and sink, Shift goes four times faster. The camera
/// draws the regions of the floor it is on.
/// </summary>
public sealed class FreeCamera : Component
{
    private const float Speed = 3.5f;
    private const float FastFactor = 4f;
    private const float DegreesPerPixel = 0.12f;

    private float _yaw;
    private float _pitch;

    /// <summary>Puts a free camera on the scene's main camera (or its first camera); false when the scene has none.</summary>
    public static bool Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var camera = host.FindObject(LevelNames.MainCamera)?.GetComponent<Camera>() ?? host.FindComponent<Camera>();
        if (camera is null)
        {
            return false;
        }

        // Free of its parent, so that nothing that moves the parent moves the camera too.
        camera.Transform.SetParent(null);
        camera.Object.AddComponent<FreeCamera>();
        return true;
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        var euler = Transform.EulerAngles;
        _pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        _yaw = euler.Y;
        if (Host.GetModule<InputModule>() is { } input)
        {
            input.CursorLocked = true;
            input.CursorVisible = false;
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Host.GetModule<InputModule>() is not { } input)
        {
            return;
        }

        var mouse = input.MouseDelta;
        _yaw = (_yaw + (mouse.X * DegreesPerPixel)) % 360f;
        _pitch = Math.Clamp(_pitch - (mouse.Y * DegreesPerPixel), -89f, 89f);
        Transform.Rotation = Rotations.FromEuler(_pitch, _yaw, 0f);

        var climb = (input.IsKeyHeld(Key.Space) ? 1f : 0f) - (input.IsKeyHeld(Key.LeftControl) || input.IsKeyHeld(Key.RightControl) ? 1f : 0f);
        var move = (Transform.Forward * input.ReadAxis(InputNames.Movement)) + (Transform.Right * input.ReadAxis(InputNames.Strafe)) + (Vector3.UnitY * climb);
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        var fast = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        Transform.Position += move * (Speed * (fast ? FastFactor : 1f) * Host.Time.UnscaledDeltaTime);
        if (Object.GetComponent<Camera>() is { } camera)
        {
            camera.RegionMask = LevelRegions.MaskForEye(Transform.Position.Y);
        }
    }
}
