/*
 * Checks the path from devices to named actions: a ScriptedInput plays the keyboard, mouse and
 * gamepad, the InputModule reads it once per host step, and the tests query actions by name.
 * Script entries must be set before the step that reads their frame, with frame 0 being the first
 * step after the module is added. The later tests cover bindings as data: their text form, storage
 * in settings, capture from a device and refusal of bad values.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.Logging;
using Nightward.Engine.Settings;
using Nightward.Testing;

namespace Nightward.Engine.Tests.Input;

public sealed class DeviceBindingTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly ScriptedInput _script = new();
    private readonly InputModule _input;

    public DeviceBindingTests() => _input = _host.AddModule(new InputModule(_script));

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Key.W, InputNames.Movement, 1f)]
    [InlineData(Key.S, InputNames.Movement, -1f)]
    [InlineData(Key.Up, InputNames.Movement, 1f)]
    [InlineData(Key.Down, InputNames.Movement, -1f)]
    [InlineData(Key.D, InputNames.Strafe, 1f)]
    [InlineData(Key.A, InputNames.Strafe, -1f)]
    [InlineData(Key.Left, InputNames.Strafe, -1f)]
    [InlineData(Key.Right, InputNames.Strafe, 1f)]
    [InlineData(Key.E, InputNames.Use, 1f)]
    [InlineData(Key.F, InputNames.Activate, 1f)]
    [InlineData(Key.Q, InputNames.Activate2, 1f)]
    [InlineData(Key.Enter, InputNames.Submit, 1f)]
    [InlineData(Key.Escape, InputNames.Cancel, 1f)]
    public void DefaultKeys_DriveTheirActions(Key key, string action, float expected)
    {
        _script.At(0).HoldKey(key);
        _host.Step(0.02);

        Assert.Equal(expected, _input.ReadAxis(action));
        // Also proves that the key moves no second action, for instance through a binding shared
        // by mistake.
        Assert.Equal(1, _input.Catalog.Inputs.Count(a => a.Value != 0f));
    }

    /// <summary>
    /// The expected names are in catalog order, since the held actions are listed as the catalog
    /// holds them. Start has no default action.
    /// </summary>
    [Theory]
    [InlineData(PadButton.South, new[] { InputNames.Use, InputNames.Submit })]
    [InlineData(PadButton.East, new[] { InputNames.Cancel })]
    [InlineData(PadButton.West, new[] { InputNames.Activate })]
    [InlineData(PadButton.North, new[] { InputNames.Activate2 })]
    [InlineData(PadButton.Start, new string[0])]
    public void DefaultGamepadButtons_DriveTheirActions(PadButton button, string[] expected)
    {
        _script.At(0).SetGamepadConnected(true).HoldGamepadButton(button);
        _host.Step(0.02);

        Assert.Equal(expected, _input.Catalog.Inputs.Where(a => a.IsHeld).Select(a => a.Name));
    }

    /// <summary>
    /// The last case lies inside the dead zone and reads 0. Values beyond it pass through
    /// unchanged, 0.7 staying 0.7, not rescaled from the zone's edge.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.LeftY, 0.7f, InputNames.Movement, 0.7f)]
    [InlineData(PadAxis.LeftX, -0.4f, InputNames.Strafe, -0.4f)]
    [InlineData(PadAxis.RightX, 0.5f, InputNames.LookHorizontalStick, 0.5f)]
    [InlineData(PadAxis.RightY, -1f, InputNames.LookVerticalStick, -1f)]
    [InlineData(PadAxis.LeftY, 0.1f, InputNames.Movement, 0f)]
    public void Sticks_DriveTheirAxes_PastTheDeadZone(PadAxis axis, float value, string action, float expected)
    {
        _script.At(0).SetGamepadConnected(true).SetGamepadAxis(axis, value);
        _host.Step(0.02);

        Assert.Equal(expected, _input.ReadAxis(action));
    }

    [Theory]
    [InlineData(true, 2f, -1.5f, true, true)]
    [InlineData(false, 0f, 0f, false, true)]
    public void MouseLookAndTheLeftButton_WorkOnlyWhileTheCursorIsLocked_TheRightButtonAlways(bool locked, float lookX, float lookY, bool use, bool activate)
    {
        _input.CursorLocked = locked;
        // Mouse movement is scaled by 0.1 on its way to the look axes: 20 gives 2 and -15 gives
        // -1.5. Unlocked, the same movement gives 0.
        _script.At(0).SetMousePresent(true).MoveMouseBy(new Vector2(20f, -15f)).HoldMouseButton(PointerButton.Left).HoldMouseButton(PointerButton.Right);
        _host.Step(0.02);

        Assert.Equal(lookX, _input.ReadAxis(InputNames.LookHorizontal), 5);
        Assert.Equal(lookY, _input.ReadAxis(InputNames.LookVertical), 5);
        Assert.Equal(use, _input.IsHeld(InputNames.Use));
        Assert.Equal(activate, _input.IsHeld(InputNames.Activate));
    }

    [Fact]
    public void AnAction_ReadsItsLargestBinding_OpposingKeysCancel_AndAPadThatIsNotConnectedCountsForNothing()
    {
        // Frame 0 has the key's 1 against the stick's -0.3, and the larger size wins. In frame 1 W
        // and S cancel to 0, which lets the stick through. In frame 2 the stick value and the
        // South button are still set, but the pad is disconnected, so both read as nothing.
        _script.At(0).HoldKey(Key.W).SetGamepadConnected(true).SetGamepadAxis(PadAxis.LeftY, -0.3f);
        _script.At(1).HoldKey(Key.S);
        _script.At(2).ReleaseKey(Key.W).ReleaseKey(Key.S).SetGamepadConnected(false).HoldGamepadButton(PadButton.South);

        var values = new List<(float Movement, bool Use)>();
        for (var i = 0; i < 3; i++)
        {
            _host.Step(0.02);
            values.Add((_input.ReadAxis(InputNames.Movement), _input.IsHeld(InputNames.Use)));
        }

        Assert.Equal([(1f, false), (-0.3f, false), (0f, false)], values);
    }

    [Fact]
    public void Buttons_ArePressedHeldAndReleasedFrameByFrame()
    {
        _script.At(1).HoldKey(Key.E);
        _script.At(3).ReleaseKey(Key.E);

        var frames = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            _host.Step(0.02);
            // Pressed and released are true for a single frame, the one where the state changes;
            // held is true from the press up to, but not including, the release frame.
            frames.Add($"{_input.WasPressed(InputNames.Use)} {_input.IsHeld(InputNames.Use)} {_input.WasReleased(InputNames.Use)} {_input.WasKeyPressed(Key.E)} {_input.WasKeyReleased(Key.E)}");
        }

        Assert.Equal(
            [
                "False False False False False",
                "True True False True False",
                "False True False False False",
                "False False True False True",
                "False False False False False",
            ],
            frames);
    }

    [Fact]
    public void ChangedBindings_AreKeptInTheSettingsStore_AndAFreshModuleReadsThem()
    {
        using var folder = new TemporaryFolder();
        _host.Settings = new SettingsStore(folder.Path);
        _input.Catalog.SetBindings(InputNames.Use, DeviceBinding.OfKey(Key.R), DeviceBinding.OfGamepadButton(PadButton.RightShoulder));
        _input.SaveBindings();

        var stored = new SettingsStore(folder.Path);
        // The bindings of one action are stored as a single string joined by semicolons. Only the
        // changed action gets a key; those at their defaults are not written.
        Assert.Equal("Key:R;Pad:RightShoulder", stored.GetString(InputModule.BindingKeyPrefix + InputNames.Use));
        Assert.Single(stored.Keys);

        // The store is set before the module is added, so that the module finds the saved bindings
        // when it starts.
        using var next = new GameHost { Settings = stored };
        var script = new ScriptedInput();
        var input = next.AddModule(new InputModule(script));
        script.At(0).HoldKey(Key.R);
        // E is the default key for this action. It must do nothing now, because stored bindings
        // replace the defaults instead of adding to them.
        script.At(1).ReleaseKey(Key.R).HoldKey(Key.E);
        next.Step(0.02);
        Assert.True(input.IsHeld(InputNames.Use));
        next.Step(0.02);
        Assert.False(input.IsHeld(InputNames.Use));

        // Saving after a reset also removes the key written earlier, so the store ends up empty.
        _input.Catalog.ResetToDefaults();
        _input.SaveBindings();
        Assert.Empty(new SettingsStore(folder.Path).Keys);
    }

    /// <summary>
    /// The cases are an unknown key name, an unknown kind, a number in place of a name, a factor
    /// that is not a number, and a list whose second part is bad. That last one shows that one
    /// unreadable part rejects the whole list: R is not kept.
    /// </summary>
    [Theory]
    [InlineData("Key:Nope")]
    [InlineData("Keys:W")]
    [InlineData("Key:5")]
    [InlineData("Motion:X*fast")]
    [InlineData("Key:R;Pad:Up")]
    public void AnUnreadableStoredBinding_KeepsTheDefaults_WithAWarning(string stored)
    {
        using var host = new GameHost();
        var capture = new CaptureLogSink();
        host.Log.AddSink(capture);
        // Must be written before the module is added, since the bindings are read then.
        host.Settings.SetString(InputModule.BindingKeyPrefix + InputNames.Use, stored);

        var input = host.AddModule(new InputModule());

        Assert.Equal(input.Catalog.Get(InputNames.Use).DefaultBindings, input.Catalog.Get(InputNames.Use).Bindings);
        Assert.Contains(capture.Warnings, w => w.Contains("'Use'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Key:E")]
    [InlineData("Keys:W/S")]
    [InlineData("Mouse:Left@locked")]
    [InlineData("Motion:Y*0.1@locked")]
    [InlineData("Wheel*-2")]
    [InlineData("Pad:South")]
    [InlineData("PadAxis:RightX*-1")]
    public void TheTextForm_ReadsBackToTheSameBinding(string text)
    {
        var binding = DeviceBinding.Parse(text);

        Assert.Equal(text, binding.ToString());
        Assert.Equal(binding, DeviceBinding.Parse(binding.ToString()));
    }

    [Fact]
    public void CapturingABinding_TakesWhatWentDownThisFrame()
    {
        _script.At(0).HoldKey(Key.LeftShift);
        // LeftShift is still down here but went down a frame earlier, so it is not captured again.
        // G and the middle button go down together, and the key is the one reported.
        _script.At(1).HoldKey(Key.G).SetMousePresent(true).HoldMouseButton(PointerButton.Middle);
        _script.At(2).SetGamepadConnected(true).HoldGamepadButton(PadButton.North);

        var captured = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            _host.Step(0.02);
            captured.Add(_input.TryCaptureBinding(out var binding) ? binding.ToString() : "-");
        }

        // In the last frame the controls are still held but nothing new went down, so there is
        // nothing to capture.
        Assert.Equal(["Key:LeftShift", "Key:G", "Pad:North", "-"], captured);
    }

    [Fact]
    public void UnknownActions_AndBindingsOfNoKey_AreRefusedByName()
    {
        var unknown = Assert.Throws<ArgumentException>(() => _input.ReadAxis("Jump"));
        Assert.Contains("'Jump'", unknown.Message, StringComparison.Ordinal);
        // 999 is a code that matches no key. The next line is refused for another reason: the name
        // is already defined.
        Assert.Throws<ArgumentException>(() => _input.Catalog.SetBindings(InputNames.Use, new DeviceBinding(BindingKind.Key, 999, 0, 1f, false)));
        Assert.Throws<ArgumentException>(() => _input.Catalog.Define(InputNames.Use, NamedInputKind.Button));
    }
}
