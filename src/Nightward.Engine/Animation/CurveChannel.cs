namespace Nightward.Engine.Animation;

/// <summary>What a clip curve drives: one component of a transform's local position, rotation (Euler degrees) or scale, or a named float.</summary>
public enum CurveChannel
{
    /// <summary>Local position x.</summary>
    PositionX,

    /// <summary>Local position y.</summary>
    PositionY,

    /// <summary>Local position z.</summary>
    PositionZ,

    /// <summary>Local rotation pitch in degrees.</summary>
    RotationX,

    /// <summary>Local rotation yaw in degrees.</summary>
    RotationY,

    /// <summary>Local rotation roll in degrees.</summary>
    RotationZ,

    /// <summary>Local scale x.</summary>
    ScaleX,

    /// <summary>Local scale y.</summary>
    ScaleY,

    /// <summary>Local scale z.</summary>
    ScaleZ,

    /// <summary>A named float property, delivered to the target object's <see cref="IAnimatedFloatTarget"/> components.</summary>
    Float,
}
