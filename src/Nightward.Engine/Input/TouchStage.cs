namespace Nightward.Engine.Input;

/// <summary>Where a touch is in its life during the current frame.</summary>
public enum TouchStage
{
    /// <summary>The finger came down this frame.</summary>
    Started,

    /// <summary>The finger moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Held,

    /// <summary>The finger left the screen this frame; the touch is gone next frame.</summary>
    Ended,
}
