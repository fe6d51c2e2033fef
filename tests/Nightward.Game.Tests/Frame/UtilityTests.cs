/*
 * Checks small helpers against fixed values: angle interpolation and damping, hierarchy paths,
 * vector component copies, dictionary lookups and log prefixes. xUnit builds a new instance of the
 * class for each test case, so each case gets its own GameTestHost and disposes it afterwards. The
 * damping test moves time by stepping that host, and the logger test reads back the lines the host
 * kept.
 */
using System.Numerics;
using Nightward.Game.Common;
using Nightward.Game.Frame;
using Nightward.Testing;

namespace Nightward.Game.Tests.Frame;

public sealed class UtilityTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 180f, 0.5f, 90f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    [InlineData(720f, 45f, 1f, 765f)]
    public void LerpAngle_TakesTheShortWayRound_WithTClamped(float a, float b, float t, float expected)
    {
        // The result is a plus the short difference times the clamped t, and it isn't wrapped back
        // into one turn: 350 to 10 differs by +20, so half way is 360, and 720 to 45 differs by
        // +45, which gives 765.
        var result = VectorExtension.LerpAngle(new Vector3(a, 0f, 0f), new Vector3(b, 0f, 0f), t);
        Assert.Equal(expected, result.X, 3);
    }

    [Fact]
    public void SmoothDampAngle_GoesTheShortWay_AndHoldsStillWhenTimeStands()
    {
        // SmoothDampAngle takes no time argument, so the host must have stepped before the call
        // can move anything.
        _game.Host.Step(0.02);
        var velocity = Vector3.Zero;
        var current = new Vector3(0f, 350f, 0f);
        var next = VectorExtension.SmoothDampAngle(current, new Vector3(0f, 10f, 0f), ref velocity, 0.1f);
        Assert.True(next.Y > 350f, $"expected to move up through 360, got {next.Y}");
        Assert.True(velocity.Y > 0f);

        TimeManager.GamePause = true;
        // The velocity is still positive here, so the equality below shows that leftover velocity
        // doesn't move the angle while paused.
        _game.Host.Step(0.02);
        var held = VectorExtension.SmoothDampAngle(next, new Vector3(0f, 10f, 0f), ref velocity, 0.1f);
        Assert.Equal(next, held);
    }

    [Fact]
    public void HierarchyPath_JoinsNamesRootFirst()
    {
        var root = _game.Host.CreateObject("Building");
        var floor = _game.Host.CreateObject("FLOOR_4th", root.Transform);
        var door = _game.Host.CreateObject("Door", floor.Transform);

        Assert.Equal("Building/FLOOR_4th/Door", RuntimePathHelper.GetHierarchyPath(door.Transform));
        Assert.Equal("<null>", RuntimePathHelper.GetHierarchyPath(null));
    }

    [Fact]
    public void VectorCopies_ReplaceOneComponent()
    {
        var v = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector2(1f, 2f), v.xy());
        Assert.Equal(new Vector3(9f, 2f, 3f), v.withX(9f));
        Assert.Equal(new Vector3(1f, 9f, 3f), v.withY(9f));
        Assert.Equal(new Vector3(1f, 2f, 9f), v.withZ(9f));
        Assert.Equal(new Vector3(1f, 2f, 9f), new Vector2(1f, 2f).withZ(9f));
    }

    [Fact]
    public void DictionaryLookups_UseEnumerationOrder()
    {
        // Two keys share the value 2, so the lookup has to choose, and the one enumerated first
        // wins.
        var dict = new Dictionary<string, int> { ["first"] = 1, ["second"] = 2, ["third"] = 2 };
        Assert.True(dict.tryGetKey(2, out var key));
        Assert.Equal("second", key);
        Assert.False(dict.tryGetKey(5, out _));
        Assert.Equal("first", dict.getFirst().Key);
    }

    [Fact]
    public void ChannelLogger_PrefixesTypeAndChannel()
    {
        var logger = DebugLogger.For<UtilityTests>(DebugLogger.Color.Cyan).Channel("Callbacks");
        logger.Log("OnConnected");
        default(DebugLogger).Log("bare");

        Assert.Equal("cyan", logger.ColorTag);
        Assert.Equal(["[UtilityTests.Callbacks] OnConnected", "bare"], _game.Log.Infos);
    }
}
