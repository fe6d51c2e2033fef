/*
 * Checks which element a mouse or finger reaches and which events follow: hover, press, click and
 * drag. Tests place overlapping or separate targets, script input for coming frames with At, where
 * 0 is the next one, run them, and compare the result. Buttons made by ButtonAt add their names to
 * a shared click list, while PointerRecorder components write down the raw events. Pointers are
 * told apart by id: -1 for the mouse and the touch id for a finger.
 */
using System.Numerics;
using Nightward.Engine.Logging;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Controls;

namespace Nightward.Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private static readonly Vector2 Overlap = new(75f, 75f);

    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = [];

    public void Dispose() => _ui.Dispose();

    // A (0,0 100x100) lies under its later sibling B (50,50 100x100); each scenario changes what covers the overlap.
    [Theory]
    [InlineData("siblings", "B")]
    [InlineData("top is not a target", "A")]
    [InlineData("top group lets pointers through", "A")]
    [InlineData("label inside the top button", "B")]
    [InlineData("canvas in front", "C")]
    [InlineData("canvas behind", "B")]
    [InlineData("touch", "B")]
    public void AClick_GoesToTheTopmostPointerTarget(string scenario, string expected)
    {
        ButtonAt("A", 0f, 0f);
        var b = ButtonAt("B", 50f, 50f);
        switch (scenario)
        {
            case "top is not a target":
                // The target is the button's image; once it ignores pointers, the ray goes on to
                // A.
                b.Target!.ReceivesPointer = false;
                break;
            case "top group lets pointers through":
                b.Object.AddComponent<UiGroup>().ReceivesPointer = false;
                break;
            case "label inside the top button":
                var label = _ui.Add<UiLabel>("Label", 0f, 0f, 100f, 100f, b);
                // The label covers B and takes the hit itself, so the click has to find the button
                // by way of its parent.
                label.ReceivesPointer = true;
                break;
            case "canvas in front":
            case "canvas behind":
                var other = _ui.Host.CreateObject("Other").AddComponent<UiCanvas>();
                // The same design resolution gives both canvases the same scale, so C covers the
                // overlap at the coordinates used for A.
                other.DesignResolution = _ui.Canvas.DesignResolution;
                // The fixture's canvas sorts between these two values, so C lands in front of it
                // or behind it.
                other.DrawOrder = scenario == "canvas in front" ? 1 : -1;
                ButtonAt("C", 0f, 0f, other);
                break;
        }

        if (scenario == "touch")
        {
            _ui.At(0).Tap(4, Overlap);
        }
        else
        {
            _ui.At(0).Click(Overlap);
        }

        _ui.Frames(3);

        Assert.Equal([expected], _clicks);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("group not interactable")]
    public void ADisabledButton_DoesNotClickOrSubmit_StillShieldsWhatIsBeneath_AndShowsItsDisabledTint(string how)
    {
        ButtonAt("A", 0f, 0f);
        var b = ButtonAt("B", 50f, 50f);
        var group = _ui.Host.CreateObject("Group", _ui.Canvas.Transform).AddComponent<UiGroup>();
        // Children of an object without a rect are left out of the layout, so the group needs one.
        // Stretched over the canvas, it leaves B at the same place on screen, and as the last
        // sibling it keeps B above A.
        group.Object.AddComponent<UiRect>().Stretch();
        b.Transform.SetParent(group.Transform);
        if (how == "switched off")
        {
            b.Interactable = false;
        }
        else
        {
            group.Interactable = false;
        }

        // Enter tries the submit path and the click below tries the pointer path.
        b.Select();
        _ui.At(0).PressKey(Engine.Input.Key.Enter);
        _ui.Frames(2);
        _ui.At(0).Click(Overlap);
        _ui.Frames(3);

        // An empty list shows two things: B did not react, and the click did not fall through to A
        // beneath it.
        Assert.Empty(_clicks);
        Assert.Equal(UiControlState.Disabled, b.State);
        Assert.Equal(UiStateColors.Default.Disabled, b.Target!.Tint);

        // Setting both switches undoes whichever of the two cases ran.
        b.Interactable = true;
        group.Interactable = true;
        _ui.At(0).Click(Overlap);
        _ui.Frames(3);
        Assert.Equal(["B"], _clicks);
    }

    [Fact]
    public void AClick_NeedsThePressAndTheReleaseOnTheSameControl()
    {
        ButtonAt("A", 0f, 0f);
        ButtonAt("B", 200f, 0f);
        var a = new Vector2(50f, 50f);
        var b = new Vector2(250f, 50f);

        // Press on A, release on B: neither button may click.
        _ui.At(0).MoveMouse(a).HoldMouseButton(Engine.Input.PointerButton.Left);
        _ui.At(1).MoveMouse(b);
        _ui.At(2).ReleaseMouseButton(Engine.Input.PointerButton.Left);
        _ui.Frames(3);
        Assert.Empty(_clicks);

        _ui.At(0).MoveMouse(a).HoldMouseButton(Engine.Input.PointerButton.Left);
        // Leaving A while the button is held does not cancel the press, as long as the pointer is
        // back before the release.
        _ui.At(1).MoveMouse(b);
        _ui.At(2).MoveMouse(a);
        _ui.At(3).ReleaseMouseButton(Engine.Input.PointerButton.Left);
        _ui.Frames(5);
        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void Fingers_AreSeparatePointers_ByTheirIds_AndHoverOnlyWhileDown()
    {
        var left = _ui.Add<UiHitArea>("Left", 0f, 0f, 100f, 100f).Object.AddComponent<PointerRecorder>();
        var right = _ui.Add<UiHitArea>("Right", 200f, 0f, 100f, 100f).Object.AddComponent<PointerRecorder>();
        // Drag kinds are left out so that only hover, press and click are compared.
        left.ListensTo = right.ListensTo = PointerEvents.Enter | PointerEvents.Exit | PointerEvents.Down | PointerEvents.Up | PointerEvents.Click;

        // Without a mouse, no events with id -1 can mix into the lists. The two fingers go down in
        // the same frame and lift in different ones.
        _ui.At(0).SetMousePresent(false).TouchDown(0, new Vector2(50f, 50f)).TouchDown(7, new Vector2(250f, 50f));
        _ui.At(1).TouchUp(7);
        _ui.At(2).TouchUp(0);
        _ui.Frames(3);

        // A finger stops hovering when it lifts, so Exit comes last, after the click.
        Assert.Equal(["Enter 0", "Down 0", "Up 0", "Click 0", "Exit 0"], left.Events);
        Assert.Equal(["Enter 7", "Down 7", "Up 7", "Click 7", "Exit 7"], right.Events);
    }

    [Fact]
    public void TheMouse_HoversAControlThroughItsChildren_AndNotWhileTheCursorIsLocked()
    {
        var button = ButtonAt("A", 0f, 0f);
        var recorder = button.Object.AddComponent<PointerRecorder>();
        recorder.ListensTo = PointerEvents.Enter | PointerEvents.Exit;
        _ui.Add<UiImage>("Icon", 10f, 10f, 20f, 20f, button);

        _ui.At(0).MoveMouse(new Vector2(15f, 15f));
        _ui.Frames();
        Assert.Equal(UiControlState.Highlighted, button.State);

        // This leaves the icon but not the button around it, so the recorder sees no Exit until
        // the next move goes outside both.
        _ui.At(0).MoveMouse(new Vector2(80f, 80f));
        _ui.At(1).MoveMouse(new Vector2(300f, 300f));
        _ui.Frames(2);
        Assert.Equal(["Enter -1", "Exit -1"], recorder.Events);
        Assert.Equal(UiControlState.Normal, button.State);

        _ui.At(0).MoveMouse(new Vector2(50f, 50f));
        _ui.Frames();
        _ui.Input.CursorLocked = true;
        // The position is still on the button; only the lock explains the second Exit and the
        // missing click.
        _ui.At(0).Click(new Vector2(50f, 50f));
        _ui.Frames(3);
        Assert.Equal(["Enter -1", "Exit -1", "Enter -1", "Exit -1"], recorder.Events);
        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData(false, new[] { "Down 0", "BeginDrag 0", "Drag 0", "Drag 0", "Up 0 dragging", "EndDrag 0" })]
    [InlineData(true, new[] { "Down 0", "BeginDrag 0", "Drag 0", "Drag 0", "Drag 0", "Up 0 dragging", "EndDrag 0" })]
    public void ADrag_StartsPastTheThreshold_UnlessTheListenerSkipsIt(bool withoutThreshold, string[] expected)
    {
        var pad = _ui.Add<UiHitArea>("Pad", 0f, 0f, 400f, 400f).Object.AddComponent<PointerRecorder>();
        pad.ListensTo = PointerEvents.Down | PointerEvents.Up | PointerEvents.BeginDrag | PointerEvents.Drag | PointerEvents.EndDrag;
        pad.DragsWithoutThreshold = withoutThreshold;

        _ui.At(0).TouchDown(0, new Vector2(100f, 100f));
        // Five pixels stay within the threshold, while the 15 of the next move pass it. With the
        // threshold the drag begins in that later frame and gives two Drag events; without it, it
        // begins here and gives three.
        _ui.At(1).TouchMove(0, new Vector2(105f, 100f));
        _ui.At(2).TouchMove(0, new Vector2(115f, 100f));
        _ui.At(3).TouchMove(0, new Vector2(130f, 100f));
        _ui.At(4).TouchUp(0);
        _ui.Frames(5);

        // Up arrives before EndDrag and still reports the drag, so a listener can tell it from a
        // plain release.
        Assert.Equal(expected, pad.Events);
    }

    [Fact]
    public void AFailingHandler_IsLogged_AndOtherPointersAreStillRouted()
    {
        var capture = new CaptureLogSink();
        _ui.Host.Log.AddSink(capture);
        var broken = _ui.Add<UiHitArea>("Broken", 0f, 0f, 100f, 100f).Object.AddComponent<PointerRecorder>();
        // The recorder listens to the full default mask, so it throws on whichever event comes
        // first.
        broken.OnEvent = _ => throw new InvalidOperationException("boom");
        ButtonAt("B", 200f, 0f);

        // Both taps share their frames, so B can click only if routing goes on after the
        // exception.
        _ui.At(0).Tap(0, new Vector2(50f, 50f)).Tap(1, new Vector2(250f, 50f));
        _ui.Frames(2);

        Assert.Equal(["B"], _clicks);
        Assert.Contains(capture.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void AFingerOrButtonHeldThroughASceneLoad_DoesNotPressTheNewScene()
    {
        // The builder runs on each load and makes a new button in the same place, adding the same
        // name to the click list.
        _ui.Host.Scenes.Register("Menu", scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<UiCanvas>();
            canvas.DesignResolution = _ui.Canvas.DesignResolution;
            ButtonAt(scene.Name, 0f, 0f, canvas);
        });
        _ui.Host.Scenes.Load("Menu");
        _ui.Frames();
        // The finger and the mouse button are both down on the first scene's button when the
        // second load replaces it.
        _ui.At(0).TouchDown(0, Overlap).MoveMouse(Overlap).HoldMouseButton(Engine.Input.PointerButton.Left);
        _ui.Frames();

        _ui.Host.Scenes.Load("Menu");
        _ui.Frames(2);
        _ui.At(0).TouchUp(0).ReleaseMouseButton(Engine.Input.PointerButton.Left);
        _ui.Frames(2);

        // The releases land on the new button, which never got a press, so it must not click.
        Assert.Empty(_clicks);
        // A fresh tap shows that the new button works once the held input is gone.
        _ui.At(0).Tap(0, Overlap);
        _ui.Frames(2);
        Assert.Equal(["Menu"], _clicks);
    }

    /// <summary>
    /// Makes a 100 x 100 button that adds its name to the click list. With no canvas given, it goes
    /// on the fixture's own. Later buttons on a canvas cover earlier ones, so the order of calls
    /// matters.
    /// </summary>
    private UiButton ButtonAt(string name, float x, float y, UiCanvas? canvas = null)
    {
        var image = _ui.Add<UiImage>(name, x, y, 100f, 100f, canvas);
        var button = image.Object.AddComponent<UiButton>();
        button.Clicked += () => _clicks.Add(name);
        return button;
    }
}
