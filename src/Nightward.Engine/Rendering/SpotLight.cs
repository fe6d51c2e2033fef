namespace Nightward.Engine.Rendering;

/// <summary>
/// A light shining in a cone along its object's forward direction (the flashlight): full strength inside the inner
/// cone, fading to nothing at the outer cone. Angles are the cones' full opening in degrees.
/// </summary>
public sealed class SpotLight : Light
{
    /// <summary>The full opening of the cone at full strength, in degrees; at most the outer cone's.</summary>
    public float InnerConeAngle
    {
        get;
        set => field = Math.Clamp(value, 0f, 179f);
    } = 30f;

    /// <summary>The full opening of the cone at whose edge the light has faded out, in degrees.</summary>
    public float OuterConeAngle
    {
        get;
        set => field = Math.Clamp(value, 1f, 179f);
    } = 50f;

    /// <inheritdoc />
    public override LightKind Kind => LightKind.Spot;

    /// <summary>The cosine of half the inner cone (an inner cone wider than the outer counts as the outer).</summary>
    internal float CosInner => MathF.Cos(MathF.Min(InnerConeAngle, OuterConeAngle) * (MathF.PI / 360f));

    /// <summary>The cosine of half the outer cone.</summary>
    internal float CosOuter => MathF.Cos(OuterConeAngle * (MathF.PI / 360f));
}
