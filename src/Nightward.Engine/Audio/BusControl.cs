namespace Nightward.Engine.Audio;

/// <summary>What of a mixer bus an exposed parameter drives.</summary>
public enum BusControl
{
    /// <summary>The bus volume in decibels.</summary>
    Volume,

    /// <summary>The bus pitch, a factor on the playing speed of everything routed through it.</summary>
    Pitch,
}
