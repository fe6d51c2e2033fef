using Nightward.Engine.Hosting;

namespace Nightward.Engine.Audio;

/// <summary>
/// Drives the host's audio: at the start of every frame the play positions advance by the real time since the last
/// frame; in the render step the voices are handed to the software mixer. The first emitter enabled on a host adds it;
/// an executable may add it up front.
/// </summary>
public sealed class AudioModule : EngineModule
{
    private double _lastRealTime;

    internal static AudioModule For(GameHost host) => host.GetModule<AudioModule>() ?? host.AddModule(new AudioModule());

    /// <inheritdoc />
    protected internal override void OnAttached() => _lastRealTime = Host.Time.RealTimeSinceStartup;

    /// <inheritdoc />
    protected internal override void OnInput()
    {
        var now = Host.Time.RealTimeSinceStartup;
        Host.Audio.Advance(now - _lastRealTime);
        _lastRealTime = now;
    }

    /// <inheritdoc />
    protected internal override void OnRender() => Host.Audio.Publish();
}
