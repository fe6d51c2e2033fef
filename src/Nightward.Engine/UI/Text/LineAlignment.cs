namespace Nightward.Engine.UI.Text;

/// <summary>Where the lines of a label sit across its rectangle.</summary>
public enum LineAlignment
{
    /// <summary>Against the left edge.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Against the right edge.</summary>
    Right,
}
