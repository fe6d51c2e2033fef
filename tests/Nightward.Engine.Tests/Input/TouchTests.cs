/*
 * Steps a GameHost whose InputModule reads a ScriptedInput, and compares the touches the module
 * lists after each frame. Script entries are keyed by frame index and are set before the step that
 * plays them. The second test swaps the module's device for one that reports the same finger twice
 * in one read.
 */
using System.Numerics;
using Nightward.Engine.Input;

namespace Nightward.Engine.Tests.Input;

public sealed class TouchTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly ScriptedInput _script = new();
    private readonly InputModule _input;

    public TouchTests() => _input = _host.AddModule(new InputModule(_script));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TouchStages_AndMovement_ComeFromTheFingersDownInEachFrame()
    {
        _script.At(0).TouchDown(3, new Vector2(10f, 20f));
        // Finger 3 goes from (10, 20) to (15, 18), which must show as the delta 5,-2; finger 8
        // lands in the same frame with no delta.
        _script.At(2).TouchMove(3, new Vector2(15f, 18f)).TouchDown(8, new Vector2(300f, 300f));
        _script.At(3).TouchUp(3);

        var frames = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            _host.Step(0.02);
            frames.Add(string.Join(" ", _input.Touches.Select(t => $"{t.Id}:{t.Stage}@{t.Position.X},{t.Position.Y}+{t.Delta.X},{t.Delta.Y}")));
        }

        // A lifted finger stays listed as Ended for one frame, after the finger still down, and is
        // gone in the next.
        Assert.Equal(
            [
                "3:Started@10,20+0,0",
                "3:Held@10,20+0,0",
                "3:Moved@15,18+5,-2 8:Started@300,300+0,0",
                "8:Held@300,300+0,0 3:Ended@15,18+0,0",
                "8:Held@300,300+0,0",
            ],
            frames);
    }

    [Fact]
    public void AFingerReportedTwice_CountsOnce()
    {
        var device = new TwiceReportingDevice();
        _input.Device = device;

        _host.Step(0.02);

        var touch = Assert.Single(_input.Touches);
        // The first contact with an id wins, so (2, 2) is dropped.
        Assert.Equal(new Vector2(1f, 1f), touch.Position);
    }

    private sealed class TwiceReportingDevice : IInputDevice
    {
        public void Read(DeviceState state)
        {
            state.Touches.Clear();
            state.Touches.Add(new TouchContact(1, new Vector2(1f, 1f)));
            state.Touches.Add(new TouchContact(1, new Vector2(2f, 2f)));
        }
    }
}
