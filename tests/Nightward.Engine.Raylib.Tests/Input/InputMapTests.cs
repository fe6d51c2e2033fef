/*
 * Checks the tables and conversions that turn raylib's keys, pad inputs and pointer coordinates
 * into the engine's, with no window or device needed. The first tests look at whole tables for
 * gaps and duplicates and at single pairs that are easy to get wrong. The rest feed numbers
 * through the conversions, whose common rule is that the engine's Y axis points up while raylib's
 * points down.
 */
using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.Raylib.Input;
using Raylib_cs;

namespace Nightward.Engine.Raylib.Tests.Input;

public sealed class InputMapTests
{
    [Fact]
    public void EveryEngineKey_HasARaylibKey_AndNoRaylibKeyMeansTwo()
    {
        // Except leaves the engine keys that have no pair, so a key added to the enum without a
        // mapping fails here. Two raylib keys may share an engine key, as Enter and KpEnter do,
        // but a raylib key may appear only once.
        Assert.Empty(Enum.GetValues<Key>().Except(KeyMap.Pairs.Select(p => p.Engine)));
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
        Assert.DoesNotContain(KeyboardKey.Null, KeyMap.Pairs.Select(p => p.Raylib));
    }

    [Theory]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.Equal, Key.Equals)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.Grave, Key.Grave)]
    [InlineData(KeyboardKey.RightSuper, Key.RightSuper)]
    [InlineData(KeyboardKey.Q, Key.Q)]
    public void KeysWhoseNamesDiffer_MapByTheirPlace(KeyboardKey raylib, Key engine) =>
        Assert.Contains((raylib, engine), KeyMap.Pairs);

    [Fact]
    public void EveryPadButtonAndAxis_IsMappedOnce()
    {
        // Comparing sorted lists catches a missing button as well as one mapped twice.
        Assert.Equal(Enum.GetValues<PadButton>().Order(), PadMap.Buttons.Select(p => p.Engine).Order());
        Assert.Equal(PadMap.Buttons.Count, PadMap.Buttons.Select(p => p.Raylib).Distinct().Count());
        Assert.Equal(Enum.GetValues<PadAxis>().Order(), PadMap.Axes.Select(p => p.Engine).Order());
        Assert.Contains((GamepadButton.RightFaceDown, PadButton.South), PadMap.Buttons);
        Assert.Contains((GamepadButton.LeftFaceLeft, PadButton.DPadLeft), PadMap.Buttons);
    }

    /// <summary>
    /// Stick Y values change sign, while triggers go from raylib's -1 to 1 range to 0 to 1: 0
    /// becomes (0 + 1) / 2 = 0.5. A reading of -1.2 would give -0.1 and must be held at 0.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.LeftX, 0.5f, 0.5f)]
    [InlineData(PadAxis.LeftY, -1f, 1f)]
    [InlineData(PadAxis.RightY, 0.25f, -0.25f)]
    [InlineData(PadAxis.LeftTrigger, -1f, 0f)]
    [InlineData(PadAxis.RightTrigger, 0f, 0.5f)]
    [InlineData(PadAxis.RightTrigger, 1f, 1f)]
    [InlineData(PadAxis.LeftTrigger, -1.2f, 0f)]
    public void PadAxes_AreYUp_WithTriggersFromZeroToOne(PadAxis axis, float raylib, float engine) =>
        Assert.Equal(engine, PadMap.ToEngine(axis, raylib), 4);

    /// <summary>
    /// Y is taken from the window height and X is kept: 700 in a 720-high window becomes 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 720f, 0f, 720f)]
    [InlineData(100f, 700f, 720f, 100f, 20f)]
    [InlineData(3.5f, 0.5f, 480f, 3.5f, 479.5f)]
    public void ThePointerPosition_IsFlippedToYUp(float x, float y, float height, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), ScreenFlip.Position(new Vector2(x, y), height));

    /// <summary>
    /// A movement has no origin, so only its Y sign changes and the height plays no part.
    /// </summary>
    [Fact]
    public void MouseMovementDown_IsNegativeInYUp() =>
        Assert.Equal(new Vector2(4f, -3f), ScreenFlip.Movement(new Vector2(4f, 3f)));
}
