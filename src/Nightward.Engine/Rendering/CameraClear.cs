namespace Nightward.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth: the camera draws a fresh image.</summary>
    Color,

    /// <summary>Depth only: the camera draws over the cameras before it (the hands over the world).</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
