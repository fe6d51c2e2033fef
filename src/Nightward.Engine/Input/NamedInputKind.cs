namespace Nightward.Engine.Input;

/// <summary>Whether a named action is read as an axis or as a button.</summary>
public enum NamedInputKind
{
    /// <summary>A value, usually -1..1 (mouse movement may be larger).</summary>
    Axis,

    /// <summary>A button, with pressed, held and released states.</summary>
    Button,
}
