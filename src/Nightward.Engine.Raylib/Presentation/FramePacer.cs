namespace Nightward.Engine.Raylib.Presentation;

/// <summary>
/// Paces frames to a rate by waiting at the end of each for the rest of its share of time, and measures the real
/// time each frame took, the wait included.
/// </summary>
internal sealed class FramePacer
{
    private readonly Func<double> _seconds;
    private readonly Action<double> _wait;
    private double _frameStart;

    /// <summary>A pacer over a clock in seconds and a way to wait a number of seconds.</summary>
    public FramePacer(Func<double> seconds, Action<double> wait)
    {
        _seconds = seconds;
        _wait = wait;
        _frameStart = seconds();
    }

    /// <summary>The frames per second to pace to; 0 or less leaves frames unpaced.</summary>
    public int FramesPerSecond { get; set; }

    /// <summary>The real seconds the last frame took.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>Ends a frame: waits until its share of time has passed, then measures it and starts the next.</summary>
    public void EndFrame()
    {
        var now = _seconds();
        if (FramesPerSecond > 0 && now - _frameStart < 1.0 / FramesPerSecond)
        {
            _wait((1.0 / FramesPerSecond) - (now - _frameStart));
            now = _seconds();
        }

        LastFrameSeconds = now - _frameStart;
        _frameStart = now;
    }
}
