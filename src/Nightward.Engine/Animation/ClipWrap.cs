namespace Nightward.Engine.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum ClipWrap
{
    /// <summary>Plays once and stops at the end it reaches, keeping that end's pose.</summary>
    Once,

    /// <summary>Starts over from the other end.</summary>
    Loop,

    /// <summary>Turns round and plays the other way.</summary>
    PingPong,

    /// <summary>Holds the end's pose and keeps playing (a clip player still reports it as playing).</summary>
    Hold,
}
