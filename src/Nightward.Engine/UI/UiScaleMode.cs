namespace Nightward.Engine.UI;

/// <summary>How a canvas turns its units into screen pixels.</summary>
public enum UiScaleMode
{
    /// <summary>One unit is <see cref="UiCanvas.ConstantScale"/> pixels whatever the screen size.</summary>
    ConstantPixels,

    /// <summary>Units follow the screen: the design resolution fits the screen's width, height, or a blend of both.</summary>
    ScaleWithScreen,
}
