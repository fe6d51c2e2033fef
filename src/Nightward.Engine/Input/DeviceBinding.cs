using System.Globalization;
using System.Text;

namespace Nightward.Engine.Input;

/// <summary>
/// One way of driving a named action: a key, a key pair, a mouse button or movement, the wheel, or a gamepad
/// button or axis, times a scale, optionally only while the cursor is locked. Its text form, as kept in the
/// settings store, is "Kind:Code" with an optional "*scale" and "@locked": "Keys:W/S", "Motion:X*0.1@locked".
/// </summary>
/// <param name="Kind">What the binding reads.</param>
/// <param name="Code">The key, button or axis (as the number of its enum value).</param>
/// <param name="NegativeCode">For a key pair, the key that drives the action negative.</param>
/// <param name="Scale">The factor applied to the value read.</param>
/// <param name="WhileCursorLocked">Whether the binding reads zero unless the cursor is locked.</param>
public readonly record struct DeviceBinding(BindingKind Kind, int Code, int NegativeCode, float Scale, bool WhileCursorLocked)
{
    private const string LockedSuffix = "@locked";

    /// <summary>A key: 1 while down.</summary>
    public static DeviceBinding OfKey(Key key) => new(BindingKind.Key, (int)key, 0, 1f, false);

    /// <summary>Two keys: +1 for <paramref name="positive"/>, -1 for <paramref name="negative"/>.</summary>
    public static DeviceBinding OfKeys(Key positive, Key negative) => new(BindingKind.KeyPair, (int)positive, (int)negative, 1f, false);

    /// <summary>A mouse button, optionally only while the cursor is locked.</summary>
    public static DeviceBinding OfMouseButton(PointerButton button, bool whileCursorLocked = false) =>
        new(BindingKind.PointerButton, (int)button, 0, 1f, whileCursorLocked);

    /// <summary>Mouse movement along an axis in pixels times <paramref name="scale"/>, optionally only while the cursor is locked.</summary>
    public static DeviceBinding OfMouseMotion(MouseAxis axis, float scale, bool whileCursorLocked = false) =>
        new(BindingKind.MouseMotion, (int)axis, 0, scale, whileCursorLocked);

    /// <summary>The wheel in notches times <paramref name="scale"/>.</summary>
    public static DeviceBinding OfMouseWheel(float scale = 1f) => new(BindingKind.MouseWheel, 0, 0, scale, false);

    /// <summary>A gamepad button: 1 while down.</summary>
    public static DeviceBinding OfGamepadButton(PadButton button) => new(BindingKind.PadButton, (int)button, 0, 1f, false);

    /// <summary>A gamepad axis times <paramref name="scale"/> (-1 inverts it).</summary>
    public static DeviceBinding OfGamepadAxis(PadAxis axis, float scale = 1f) => new(BindingKind.PadAxis, (int)axis, 0, scale, false);

    /// <summary>Reads a binding from its text form; throws <see cref="FormatException"/> when it is not one.</summary>
    public static DeviceBinding Parse(string text) =>
        TryParse(text, out var binding) ? binding : throw new FormatException($"'{text}' is not an input binding.");

    /// <summary>Reads a binding from its text form.</summary>
    public static bool TryParse(string? text, out DeviceBinding binding)
    {
        binding = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var rest = text.Trim();
        var locked = rest.EndsWith(LockedSuffix, StringComparison.Ordinal);
        if (locked)
        {
            rest = rest[..^LockedSuffix.Length];
        }

        var scale = 1f;
        var star = rest.IndexOf('*', StringComparison.Ordinal);
        if (star >= 0)
        {
            if (!float.TryParse(rest[(star + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !float.IsFinite(scale))
            {
                return false;
            }

            rest = rest[..star];
        }

        var colon = rest.IndexOf(':', StringComparison.Ordinal);
        var kind = colon < 0 ? rest : rest[..colon];
        var code = colon < 0 ? string.Empty : rest[(colon + 1)..];
        switch (kind)
        {
            case "Key" when TryName<Key>(code, out var key):
                binding = new DeviceBinding(BindingKind.Key, (int)key, 0, scale, locked);
                return true;
            case "Keys":
                var slash = code.IndexOf('/', StringComparison.Ordinal);
                if (slash < 0 || !TryName<Key>(code[..slash], out var positive) || !TryName<Key>(code[(slash + 1)..], out var negative))
                {
                    return false;
                }

                binding = new DeviceBinding(BindingKind.KeyPair, (int)positive, (int)negative, scale, locked);
                return true;
            case "Mouse" when TryName<PointerButton>(code, out var button):
                binding = new DeviceBinding(BindingKind.PointerButton, (int)button, 0, scale, locked);
                return true;
            case "Motion" when TryName<MouseAxis>(code, out var axis):
                binding = new DeviceBinding(BindingKind.MouseMotion, (int)axis, 0, scale, locked);
                return true;
            case "Wheel" when colon < 0:
                binding = new DeviceBinding(BindingKind.MouseWheel, 0, 0, scale, locked);
                return true;
            case "Pad" when TryName<PadButton>(code, out var padButton):
                binding = new DeviceBinding(BindingKind.PadButton, (int)padButton, 0, scale, locked);
                return true;
            case "PadAxis" when TryName<PadAxis>(code, out var padAxis):
                binding = new DeviceBinding(BindingKind.PadAxis, (int)padAxis, 0, scale, locked);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The binding's text form.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(Kind switch
        {
            BindingKind.Key => "Key:" + (Key)Code,
            BindingKind.KeyPair => $"Keys:{(Key)Code}/{(Key)NegativeCode}",
            BindingKind.PointerButton => "Mouse:" + (PointerButton)Code,
            BindingKind.MouseMotion => "Motion:" + (MouseAxis)Code,
            BindingKind.MouseWheel => "Wheel",
            BindingKind.PadButton => "Pad:" + (PadButton)Code,
            _ => "PadAxis:" + (PadAxis)Code,
        });
        if (Scale != 1f)
        {
            text.Append('*').Append(Scale.ToString("R", CultureInfo.InvariantCulture));
        }

        if (WhileCursorLocked)
        {
            text.Append(LockedSuffix);
        }

        return text.ToString();
    }

    /// <summary>Whether the codes name a defined key, button or axis of the kind.</summary>
    internal bool IsValid => Kind switch
    {
        BindingKind.Key => Code >= 0 && Code < DeviceState.KeyCount,
        BindingKind.KeyPair => Code >= 0 && Code < DeviceState.KeyCount && NegativeCode >= 0 && NegativeCode < DeviceState.KeyCount,
        BindingKind.PointerButton => Code >= 0 && Code < DeviceState.MouseButtonCount,
        BindingKind.MouseMotion => Code is (int)MouseAxis.X or (int)MouseAxis.Y,
        BindingKind.MouseWheel => true,
        BindingKind.PadButton => Code >= 0 && Code < DeviceState.GamepadButtonCount,
        BindingKind.PadAxis => Code >= 0 && Code < DeviceState.GamepadAxisCount,
        _ => false,
    };

    // Names only: Enum.TryParse would also take numbers and undefined values.
    private static bool TryName<T>(string text, out T value)
        where T : struct, Enum
    {
        value = default;
        return text.Length > 0 && char.IsLetter(text[0]) && Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value);
    }
}
