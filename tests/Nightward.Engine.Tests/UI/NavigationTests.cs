/*
 * Checks how keys, gamepad and pointer presses move, use or clear the UI selection. The
 * constructor lays out four buttons and runs a frame, so their positions are known before a test
 * navigates. Tests select a control, script input with At, where 0 is the next frame to run, and
 * then read the selected control or the names gathered in the click list. After wraps that for a
 * single key press.
 */
using Nightward.Engine.Input;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Controls;

namespace Nightward.Engine.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly UiButton _top;
    private readonly UiButton _middle;
    private readonly UiButton _bottom;
    private readonly UiButton _side;
    private readonly List<string> _clicks = [];

    // A column Top, Middle (disabled), Bottom, and Side to the right of Middle.
    public NavigationTests()
    {
        _top = Button("Top", 100f, 400f);
        _middle = Button("Middle", 100f, 300f);
        _middle.Interactable = false;
        _bottom = Button("Bottom", 100f, 200f);
        _side = Button("Side", 300f, 300f);
        _ui.Frames();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void TheAxes_MoveTheSelectionToTheNearestUsableControlThatWay()
    {
        _top.Select();

        // Middle is nearer but disabled, so the move passes over it.
        Assert.Equal("Bottom", After(Key.S));
        // Nothing lies below Bottom, so the selection stays where it is.
        Assert.Equal("Bottom", After(Key.Down));
        Assert.Equal("Top", After(Key.Up));
        Assert.Equal("Side", After(Key.D));
        // Top and Bottom are equally far from Side, so this also fixes which of the two wins.
        Assert.Equal("Top", After(Key.A));
    }

    [Fact]
    public void TheGamepadStick_NavigatesToo()
    {
        _top.Select();
        // A negative value on this axis means down.
        _ui.At(0).SetGamepadConnected(true).SetGamepadAxis(PadAxis.LeftY, -0.8f);
        _ui.At(1).SetGamepadAxis(PadAxis.LeftY, 0f);
        _ui.Frames(2);

        Assert.Same(_bottom, _ui.Ui.Selected);
    }

    [Theory]
    [InlineData(UiNavigation.Horizontal, Key.S, "Top")]
    [InlineData(UiNavigation.Horizontal, Key.D, "Side")]
    [InlineData(UiNavigation.Vertical, Key.D, "Top")]
    [InlineData(UiNavigation.None, Key.S, "Top")]
    [InlineData(UiNavigation.Explicit, Key.S, "Side")]
    [InlineData(UiNavigation.Explicit, Key.D, "Top")]
    public void TheNavigationMode_DecidesWhereMovesLead(UiNavigation mode, Key key, string expected)
    {
        _top.Navigation = mode;
        // The neighbour is set in each case but followed only in Explicit mode: with Horizontal, S
        // stays on Top. Explicit with D stays too, as no right neighbour is given.
        _top.NavigateDown = _side;
        _top.Select();

        Assert.Equal(expected, After(key));
    }

    [Fact]
    public void AnExplicitNeighbourThatCannotBeUsed_StopsTheMove()
    {
        _top.Navigation = UiNavigation.Explicit;
        // The move does not fall back to a search, which would have found Bottom.
        _top.NavigateDown = _middle;
        _top.Select();

        Assert.Equal("Top", After(Key.S));
    }

    [Fact]
    public void AControlThatCannotBeReached_IsSkipped()
    {
        // The mode None also takes a control out of the search as a destination, so the next
        // candidate further down is Side.
        _bottom.Navigation = UiNavigation.None;
        _top.Select();

        Assert.Equal("Side", After(Key.S));
    }

    [Fact]
    public void AHeldDirection_MovesAtOnce_ThenAfterTheDelay_ThenAtTheRepeatInterval()
    {
        // Eight rows leave room beyond the four expected moves, so the end of the column cannot be
        // what stops them.
        var column = Enumerable.Range(0, 8).Select(i => Button("Row" + i, 500f, 560f - (i * 60f))).ToArray();
        _ui.Frames();
        column[0].Select();
        var moves = new List<int>();
        _ui.At(0).HoldKey(Key.Down);
        _ui.At(16).ReleaseKey(Key.Down);

        var previous = _ui.Ui.Selected;
        for (var frame = 0; frame < 20; frame++)
        {
            // Running one frame per pass lets the loop counter name the frame in which the
            // selection changed.
            _ui.Frames();
            if (_ui.Ui.Selected != previous)
            {
                moves.Add(frame);
                previous = _ui.Ui.Selected;
            }
        }

        // The first repeat comes 10 frames after the press and later ones every 2. The release in
        // frame 16 prevents the move due then.
        Assert.Equal([0, 10, 12, 14], moves);
        Assert.Same(column[4], _ui.Ui.Selected);
    }

    [Fact]
    public void Submit_ClicksTheSelectedControl_AndCancelIsAnnounced()
    {
        var toggle = _ui.Add<UiImage>("Toggle", 600f, 100f, 50f, 50f).Object.AddComponent<UiToggle>();
        var cancels = 0;
        _ui.Ui.Cancelled += () => cancels++;

        _bottom.Select();
        _ui.At(0).PressKey(Key.Enter);
        _ui.At(2).SetGamepadConnected(true).HoldGamepadButton(PadButton.South);
        _ui.At(3).ReleaseGamepadButton(PadButton.South).PressKey(Key.Escape);
        _ui.Frames(5);
        toggle.Select();
        _ui.At(0).PressKey(Key.Enter);
        _ui.Frames(2);

        // One click comes from Enter and one from the gamepad button. The toggle is not wired to
        // this list, so its submit shows only in its own state.
        Assert.Equal(["Bottom", "Bottom"], _clicks);
        Assert.True(toggle.On);
        Assert.Equal(1, cancels);
    }

    [Fact]
    public void PressingAControl_SelectsIt_AndPressingAnythingElseClearsTheSelection()
    {
        _ui.At(0).Click(new(150f, 225f));
        _ui.Frames(2);
        Assert.Same(_bottom, _ui.Ui.Selected);

        // This point is on the disabled Middle, which counts as pressing something else.
        _ui.At(0).Click(new(150f, 325f));
        _ui.Frames(2);
        Assert.Null(_ui.Ui.Selected);

        _side.Select();
        _ui.At(0).Tap(0, new(700f, 500f));
        _ui.Frames(2);
        Assert.Null(_ui.Ui.Selected);
    }

    /// <summary>
    /// Returns the name of the control selected after the press, or null when there is none.
    /// </summary>
    private string? After(Key key)
    {
        _ui.At(0).PressKey(key);
        _ui.Frames(2);
        return _ui.Ui.Selected?.Object.Name;
    }

    private UiButton Button(string name, float x, float y)
    {
        var button = _ui.Add<UiImage>(name, x, y, 100f, 50f).Object.AddComponent<UiButton>();
        button.Clicked += () => _clicks.Add(name);
        return button;
    }
}
