namespace Nightward.Engine.Input;

/// <summary>The names of the default axes and buttons of <see cref="InputCatalog.CreateDefault"/>.</summary>
public static class InputNames
{
    /// <summary>Forward (positive) and back: W/S, arrows up/down, left stick.</summary>
    public const string Movement = "Movement";

    /// <summary>Right (positive) and left: D/A, arrows right/left, left stick.</summary>
    public const string Strafe = "Strafe";

    /// <summary>Mouse movement to the right while the cursor is locked.</summary>
    public const string LookHorizontal = "Look Left & Right";

    /// <summary>Mouse movement up while the cursor is locked.</summary>
    public const string LookVertical = "Look Up & Down";

    /// <summary>Right stick, horizontal.</summary>
    public const string LookHorizontalStick = "Look Left & Right Joy Win";

    /// <summary>Right stick, vertical.</summary>
    public const string LookVerticalStick = "Look Up & Down Joy Win";

    /// <summary>E, the left mouse button while the cursor is locked, the gamepad's south button.</summary>
    public const string Use = "Use";

    /// <summary>F, the right mouse button, the gamepad's west button and right trigger.</summary>
    public const string Activate = "Activate";

    /// <summary>Q, the gamepad's north button and left trigger.</summary>
    public const string Activate2 = "Activate2";

    /// <summary>Enter, the gamepad's south button.</summary>
    public const string Submit = "Submit";

    /// <summary>Escape, the gamepad's east button.</summary>
    public const string Cancel = "Cancel";
}
