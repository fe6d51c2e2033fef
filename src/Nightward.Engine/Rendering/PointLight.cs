namespace Nightward.Engine.Rendering;

/// <summary>A light shining every way from its object's position: lamps, the devices' status lights.</summary>
public sealed class PointLight : Light
{
    /// <inheritdoc />
    public override LightKind Kind => LightKind.Point;
}
