namespace Nightward.Engine.Rendering;

/// <summary>The graphics quality levels the settings offer.</summary>
public enum QualityLevel
{
    /// <summary>Half resolution, two lights an object, no shadows.</summary>
    VeryLow = 1,

    /// <summary>Three-quarter resolution, three lights an object, no shadows.</summary>
    Low = 2,

    /// <summary>Full resolution, four lights an object, no shadows.</summary>
    Medium = 3,

    /// <summary>Full resolution, six lights an object, the flashlight's shadows.</summary>
    High = 4,

    /// <summary>Full resolution, eight lights an object, sharper shadows.</summary>
    VeryHigh = 5,
}
