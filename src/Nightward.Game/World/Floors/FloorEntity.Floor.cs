/*
 * Lists the results of FloorEntity.Classify; First, being 0, is the default.
 */
namespace Nightward.Game.World.Floors;

public readonly partial struct FloorEntity
{
    public enum Floor
    {
        First = 0,
        Middle = 1,
        Second = 2,
    }
}
