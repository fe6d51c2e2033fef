/*
 * Checks a slider by playing scripted touches and keys through a UI fixture, then reading its
 * value, its notifications and where its fill and handle land. xUnit constructs the class anew for
 * each test case, so the slider and the list of notified values start fresh. Input is scripted
 * first, at frames counted from the next one, and takes effect only when Frames steps the host.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Controls;

namespace Nightward.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly UiSlider _slider;
    private readonly List<float> _changes = [];

    // A slider from 0 to 10 over x = 100..300.
    public SliderTests()
    {
        _slider = _ui.Add<UiImage>("Slider", 100f, 0f, 200f, 20f).Object.AddComponent<UiSlider>();
        _slider.SetRange(0f, 10f);
        _slider.ValueChanged += _changes.Add;
    }

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(true, 168f, 3f)]
    [InlineData(true, 170f, 4f)]
    [InlineData(true, 190f, 4f)]
    [InlineData(true, 400f, 10f)]
    [InlineData(true, 20f, 0f)]
    [InlineData(false, 168f, 3.4f)]
    [InlineData(false, 400f, 10f)]
    public void DraggingOnTheTrack_SetsTheValueUnderThePointer_SnappedToWholeNumbersWithHalvesToEven(bool wholeNumbers, float x, float expected)
    {
        _slider.RoundsToIntegers = wholeNumbers;
        // Pressing at x = 150 already sets the value: 50 of 200 units is 2.5, or 2 when rounded to
        // even. The move then gives the second change, so x = 170 means 3.5 and 4, while x = 190
        // means 4.5 and also 4.
        _ui.At(0).TouchDown(0, new Vector2(150f, 10f));
        _ui.At(1).TouchMove(0, new Vector2(x, 10f));
        _ui.At(2).TouchUp(0);
        _ui.Frames(3);

        Assert.Equal(expected, _slider.Value, 4);
        Assert.Equal([wholeNumbers ? 2f : 2.5f, expected], _changes);
    }

    [Fact]
    public void SettingTheValue_NotifiesOnlyOnChange_TheSilentSetterNever_AndRangeAndRoundingClampIt()
    {
        _slider.Value = 3f;
        _slider.Value = 3f;
        _slider.SetValueSilently(7f);
        Assert.Equal(7f, _slider.Value);

        _slider.SetRange(0f, 5f);
        _slider.SetValueSilently(2.6f);
        _slider.RoundsToIntegers = true;
        _slider.Value = float.NaN;

        // The 5 comes from the narrower range clamping the silent 7, the 3 from rounding 2.6, and
        // the 0 from NaN falling to the minimum.
        Assert.Equal([3f, 5f, 3f, 0f], _changes);
        Assert.Throws<ArgumentException>(() => _slider.SetRange(2f, 1f));
    }

    [Fact]
    public void TheFillAndTheHandle_FollowTheValue()
    {
        var fill = _ui.Add<UiImage>("Fill", 0f, 0f, 0f, 0f, _slider).Rect;
        fill.Stretch();
        var handle = _ui.Add<UiImage>("Handle", 0f, 0f, 10f, 20f, _slider).Rect;
        handle.Pivot = new Vector2(0.5f, 0f);
        _slider.Fill = fill;
        _slider.Handle = handle;

        _slider.Value = 2.5f;
        _ui.Frames();

        // 2.5 of 10 is a quarter of the 200-unit track, so the fill is 50 wide and the handle is
        // centred at 100 + 50.
        Assert.Equal(new UiBox(100f, 0f, 50f, 20f), fill.ScreenBox);
        Assert.Equal(150f, handle.ScreenBox.Center.X);
    }

    [Theory]
    [InlineData(true, Key.D, 6f)]
    [InlineData(true, Key.A, 4f)]
    [InlineData(false, Key.Right, 6f)]
    public void WhileSelected_LeftAndRightStepTheValue(bool wholeNumbers, Key key, float expected)
    {
        _slider.RoundsToIntegers = wholeNumbers;
        _slider.Value = 5f;
        _slider.Select();

        _ui.At(0).PressKey(key);
        _ui.Frames(2);

        // On this range a key press moves the value by 1 with or without rounding, and the
        // selection must not move away.
        Assert.Equal(expected, _slider.Value, 4);
        Assert.Same(_slider, _ui.Ui.Selected);
    }

    [Fact]
    public void WhileSelected_UpAndDownStillNavigate()
    {
        var below = _ui.Add<UiImage>("Below", 100f, -100f, 200f, 20f).Object.AddComponent<UiButton>();
        _ui.Frames();
        _slider.Select();

        _ui.At(0).PressKey(Key.S);
        _ui.Frames(2);

        Assert.Same(below, _ui.Ui.Selected);
        Assert.Equal(0f, _slider.Value);
    }
}
