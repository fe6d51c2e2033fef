namespace Nightward.Engine.Rendering;

/// <summary>The shapes of light.</summary>
public enum LightKind
{
    /// <summary>Shines every way from a point.</summary>
    Point,

    /// <summary>Shines in a cone along its object's forward direction.</summary>
    Spot,
}
