using Nightward.Engine;
using Nightward.Engine.Logging;

namespace Nightward.Game.Tests.Level.Match;

/// <summary>A running host whose log lines are kept, for tests that hand the engine's log to a generator.</summary>
public sealed class EngineLogCapture : IDisposable
{
    private readonly GameHost _host = new();

    public EngineLogCapture()
    {
        _host.Log.AddSink(Sink);
    }

    public CaptureLogSink Sink { get; } = new();

    public static Action<string> Info => static m => Log.Info(m);

    public static Action<string> Error => static m => Log.Error(m);

    public void Dispose() => _host.Dispose();
}
