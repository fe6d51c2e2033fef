/*
 * Colour choices that Tag lower-cases into a logger's colour tag; None gives an empty one.
 */
namespace Nightward.Game.Common;

public readonly partial struct DebugLogger
{
    public enum Color
    {
        None = 0,
        Red = 1,
        Green = 2,
        Yellow = 3,
        Cyan = 4,
        Magenta = 5,
        White = 6,
        Grey = 7,
    }
}
