/*
 * Holds tag names as compile-time constants; casing is part of the value, as "GROUND" beside
 * "Untagged" shows.
 */
namespace Nightward.Game.World.Layers;

/// <summary>The tags the game puts on objects.</summary>
public static class TagHelper
{
    public const string untagged = "Untagged";
    public const string key = "Key";
    public const string takeable = "Takeable";
    public const string camera360 = "Camera360";
    public const string scanner360 = "Scanner360";
    public const string ground = "GROUND";
}
