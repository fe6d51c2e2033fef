using Nightward.Engine.Rendering;
using Nightward.Game.World.Floors;

namespace Nightward.Content.Level;

/// <summary>
/// The render regions of the building: each floor, and the stairwell that both floors see. Objects outside the building
/// (the camera, its flashlight, the players) stay in region 0, which every mask includes.
/// </summary>
public static class LevelRegions
{
    public const int Outside = 0;
    public const int Floor4 = 1;
    public const int Floor5 = 2;
    public const int Stairwell = 3;

    /// <summary>The regions a camera whose eye is at a height draws, by the floor its feet stand on (see <see cref="MaskForHeight"/>).</summary>
    public static int MaskForEye(float eyeY) => MaskForHeight(eyeY - LevelDimensions.EyeHeight);

    /// <summary>
    /// The regions seen from a height: its floor and the stairwell; from the landing's band only the stairwell, whose walls
    /// hide both floors (its doors and windows belong to it).
    /// </summary>
    public static int MaskForHeight(float y) => FloorEntity.Classify(y) switch
    {
        FloorEntity.Floor.First => RenderRegion.Mask(Outside, Floor4, Stairwell),
        FloorEntity.Floor.Second => RenderRegion.Mask(Outside, Floor5, Stairwell),
        _ => RenderRegion.Mask(Outside, Stairwell),
    };
}
