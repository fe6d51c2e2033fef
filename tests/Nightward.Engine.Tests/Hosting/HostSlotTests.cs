/*
 * Checks that values kept in static slots belong to a host or to its scene, not to the process. A
 * slot is read through the current host, so creating, switching or disposing a host changes what
 * the same static field returns.
 */
using Nightward.Engine.Hosting;

namespace Nightward.Engine.Tests.Hosting;

public sealed class HostSlotTests
{
    /// <summary>
    /// The fields are shared by the tests, yet start out empty in each because every test creates
    /// its own host.
    /// </summary>
    private static readonly HostSlot<List<string>> Journal = new(() => []);
    private static readonly HostSlot<string?> Name = new();
    private static readonly SceneSlot<List<int>> Registry = new(() => []);

    [Fact]
    public void Each_host_sees_its_own_values_and_switching_back_keeps_them()
    {
        using var first = new GameHost();
        Journal.Value.Add("first");
        Name.Value = "one";

        // Creating a host makes it current, so the slots now read from the second one.
        using var second = new GameHost();
        Assert.Empty(Journal.Value);
        Assert.Null(Name.Value);
        Journal.Value.Add("second");

        first.MakeCurrent();
        Assert.Equal(["first"], Journal.Value);
        Assert.Equal("one", Name.Value);
        Assert.Equal(["second"], Journal.Get(second));
    }

    [Fact]
    public void Host_values_are_dropped_with_the_host_and_read_as_default_without_one()
    {
        var host = new GameHost();
        Name.Value = "kept";
        host.Dispose();

        Assert.Null(Name.ValueOrDefault);
        // With no current host Value throws, while ValueOrDefault gives null.
        Assert.Throws<InvalidOperationException>(() => Name.Value);
        Assert.Null(Name.Get(host));
    }

    [Fact]
    public void Scene_values_empty_when_a_scene_unloads_and_host_values_stay()
    {
        using var host = new GameHost();
        host.Scenes.Register("One", _ => { });
        host.Scenes.Register("Two", _ => { });
        host.Start("One");
        Registry.Value.Add(7);
        Journal.Value.Add("lives on");

        host.Scenes.Load("Two");
        // The load takes effect during a step, which is when the scene's values are dropped.
        host.Step(0.02);

        Assert.Empty(Registry.Value);
        Assert.Equal(["lives on"], Journal.Value);
    }

    [Fact]
    public void A_reset_slot_makes_a_fresh_value_on_its_next_read()
    {
        using var host = new GameHost();
        var before = Journal.Value;
        before.Add("x");

        Journal.Reset(host);

        Assert.NotSame(before, Journal.Value);
        Assert.Empty(Journal.Value);
    }
}
