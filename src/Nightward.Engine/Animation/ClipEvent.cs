namespace Nightward.Engine.Animation;

/// <summary>A named moment of a clip (a footstep, a hit) with an optional argument; handlers receive it by name.</summary>
public sealed record ClipEvent(float Time, string Name, string? Argument = null);
