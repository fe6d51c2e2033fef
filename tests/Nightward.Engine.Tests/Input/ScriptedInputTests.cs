/*
 * Checks that ScriptedInput, a device driven by a per-frame script, gives repeatable input and
 * lines up with the host's steps. Record plays a script on a new host and turns each frame into
 * one text line, so two runs can be compared as lists. The other tests step a host directly to
 * check where frame counting begins and how driven axes combine with key bindings.
 */
using System.Globalization;
using System.Numerics;
using Nightward.Engine.Input;

namespace Nightward.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    [Fact]
    public void AScript_GivesTheSamePerFrameInputOnEveryRun()
    {
        // A script advances as it is read, so each run gets a newly built one.
        var first = Record(BotScript(), frames: 12);
        var second = Record(BotScript(), frames: 12);

        Assert.Equal(first, second);
        // The index is the script frame. PressButton at frame 2 lasts one frame, so the release
        // shows at frame 3 without an entry of its own.
        Assert.Equal("M1 S0 U:pressed L0 T[] K'' mouse(0,0)", first[2]);
        Assert.Equal("M1 S0 U:released L0 T[] K'' mouse(0,0)", first[3]);
        Assert.Equal("M1 S-1 U:- L0 T[0:Started] K'' mouse(0,0)", first[5]);
        // The tap made at frame 5 ends here, and the typed text and the look axis appear. A is
        // held until frame 7, so strafe is still -1.
        Assert.Equal("M0 S-1 U:- L2 T[0:Ended] K'hi' mouse(120,40)", first[6]);
        Assert.Equal("M0 S0.5 U:- L0 T[] K'' mouse(120,40)", first[8]);
    }

    [Fact]
    public void ScriptFramesCount_FromTheFirstFrameTheScriptIsRead()
    {
        using var host = new GameHost();
        var input = host.AddModule(new InputModule());
        host.Step(0.02);
        host.Step(0.02);
        // The two earlier steps do not count: frame 0 is the first step after the script becomes
        // the device, not the host's first.
        var script = new ScriptedInput().At(0).PressButton(InputNames.Use);
        input.Device = script;

        host.Step(0.02);

        Assert.True(input.WasPressed(InputNames.Use));
        Assert.Equal(1, script.Frame);
        Assert.False(script.IsFinished);
        host.Step(0.02);
        Assert.True(script.IsFinished);
    }

    [Fact]
    public void ADrivenAxis_ReadsBesideTheBindings_ByTheLargerSize_UntilCleared()
    {
        using var host = new GameHost();
        var script = new ScriptedInput();
        var input = host.AddModule(new InputModule(script));
        script.At(0).SetAxis(InputNames.Strafe, 0.25f);
        script.At(1).HoldKey(Key.A);
        script.At(2).ReleaseKey(Key.A).ClearAxis(InputNames.Strafe);

        var values = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            host.Step(0.02);
            values.Add(input.ReadAxis(InputNames.Strafe));
        }

        // In frame 1 the key's -1 outweighs the driven 0.25 by size, regardless of sign. In frame
        // 2 both are gone.
        Assert.Equal([0.25f, -1f, 0f], values);
    }

    // Walk forward, press use, strafe left while a finger taps and the mouse moves, type, then drive strafe directly.
    private static ScriptedInput BotScript() => new ScriptedInput()
        .At(0).HoldKey(Key.W)
        .At(2).PressButton(InputNames.Use)
        .At(4).HoldKey(Key.A)
        .At(5).Tap(0, new Vector2(50f, 60f))
        .At(6).ReleaseKey(Key.W).Type("hi").SetMousePresent(true).MoveMouse(new Vector2(120f, 40f)).SetAxis(InputNames.LookVertical, 2f)
        .At(7).ReleaseKey(Key.A).ClearAxis(InputNames.LookVertical)
        .At(8).SetAxis(InputNames.Strafe, 0.5f)
        .At(9).ClearAxis(InputNames.Strafe);

    private static List<string> Record(ScriptedInput script, int frames)
    {
        using var host = new GameHost();
        var input = host.AddModule(new InputModule(script));
        var lines = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            host.Step(1.0 / 60.0);
            // Pressed is tested before held because both are true in the frame of the press.
            var use = input.WasPressed(InputNames.Use) ? "pressed" : input.WasReleased(InputNames.Use) ? "released" : input.IsHeld(InputNames.Use) ? "held" : "-";
            var touches = string.Join(",", input.Touches.Select(t => $"{t.Id}:{t.Stage}"));
            // The invariant culture keeps the decimal point, so 0.5 does not become "0,5" on some
            // machines and break the comparison.
            lines.Add(string.Create(
                CultureInfo.InvariantCulture,
                $"M{input.ReadAxis(InputNames.Movement)} S{input.ReadAxis(InputNames.Strafe)} U:{use} L{input.ReadAxis(InputNames.LookVertical)} T[{touches}] K'{input.TypedText}' mouse({input.MousePosition.X},{input.MousePosition.Y})"));
        }

        return lines;
    }
}
