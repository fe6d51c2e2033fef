using Nightward.Engine.Logging;

namespace Nightward.Engine.Tests.Hosting;

/// <summary>
/// The ambient host follows the flow of execution: hosts on two threads (tests side by side) never receive each
/// other's lines through the static log, while tasks started from a host's thread still reach its log.
/// </summary>
public sealed class AmbientHostTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Hosts_on_two_threads_each_receive_only_their_own_threads_lines()
    {
        var first = new HostOnThread();
        var second = new HostOnThread();
        using var bothCreated = new Barrier(2);
        using var bothLogged = new Barrier(2);

        // The second host is made after the first and before either logs: the interleaving that crossed the lines.
        void Run(HostOnThread side, string line)
        {
            using var host = side.Create();
            bothCreated.SignalAndWait(Patience);
            Log.Warning(line);
            bothLogged.SignalAndWait(Patience);
        }

        var threads = new[] { new Thread(() => Run(first, "from the first")), new Thread(() => Run(second, "from the second")) };
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            Assert.True(thread.Join(Patience));
        }

        Assert.Equal(["from the first"], first.Capture.Warnings);
        Assert.Equal(["from the second"], second.Capture.Warnings);
    }

    [Fact]
    public void A_thread_that_never_met_a_host_logs_to_no_host()
    {
        using var host = new GameHost();
        var capture = new CaptureLogSink();
        host.Log.AddSink(capture);

        // Like a native callback thread: nothing of the creating flow is carried over.
        Thread thread;
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() => Log.Warning("from a bare thread"));
            thread.Start();
        }

        Assert.True(thread.Join(Patience));
        Assert.Empty(capture.Warnings);
        Assert.Same(host, GameHost.Current);
    }

    [Fact]
    public async Task Work_started_from_a_hosts_flow_logs_to_that_host()
    {
        using var host = new GameHost();
        var capture = new CaptureLogSink();
        host.Log.AddSink(capture);

        await Task.Run(() => Log.Warning("from a task"));
        await LogOnAPoolThreadAsync("after an await on a pool thread");

        Assert.Equal(["from a task", "after an await on a pool thread"], capture.Warnings);
    }

    [Fact]
    public async Task A_disposed_host_is_current_nowhere()
    {
        var host = new GameHost();
        using var disposed = new ManualResetEventSlim();
        var seen = Task.Run(() =>
        {
            disposed.Wait(Patience);
            return GameHost.Current;
        });

        host.Dispose();
        disposed.Set();

        Assert.Null(await seen);
        Assert.Null(GameHost.Current);
    }

    [Fact]
    public void Stepping_a_host_makes_it_current_on_the_stepping_flow()
    {
        using var first = new GameHost();
        using var second = new GameHost();
        Assert.Same(second, GameHost.Current);

        first.Step(0.02);

        Assert.Same(first, GameHost.Current);
    }

    [Fact]
    public void Disposing_a_host_that_is_not_current_keeps_its_shutdown_to_itself_and_the_current_one_current()
    {
        using var first = new GameHost();
        var firstLines = new CaptureLogSink();
        first.Log.AddSink(firstLines);
        first.Scenes.Register("One", scene => scene.CreateObject("Announcer").AddComponent<AnnouncesItsEnd>());
        first.Start("One");
        var second = new GameHost();
        var secondLines = new CaptureLogSink();
        second.Log.AddSink(secondLines);

        first.Dispose();

        Assert.Same(second, GameHost.Current);
        Assert.Equal(["the end"], firstLines.Warnings);
        Assert.Empty(secondLines.Warnings);
        second.Dispose();
        Assert.Null(GameHost.Current);
    }

    // Like library code (a web request's continuation): it resumes wherever the awaited work completes.
    private static async Task LogOnAPoolThreadAsync(string line)
    {
        await Task.Delay(1).ConfigureAwait(false);
        Log.Warning(line);
    }

    /// <summary>One side of the two-thread test: a host made on its thread, with every line it receives captured.</summary>
    private sealed class HostOnThread
    {
        public CaptureLogSink Capture { get; } = new();

        public GameHost Create()
        {
            var host = new GameHost();
            host.Log.AddSink(Capture);
            return host;
        }
    }

    private sealed class AnnouncesItsEnd : Nightward.Engine.Objects.Component
    {
        protected override void OnDestroyed() => Log.Warning("the end");
    }
}
