namespace Nightward.Content.Tests.Level;

/// <summary>
/// The game's area classification of the building (blocks, corridors, the cabinet) as the game defines it; the level's
/// geometry is checked against it, since the game's own classifier lives in its flow controller.
/// </summary>
internal static class BuildingAreas
{
    public static int Block(float x, float z) =>
        x < -97f ? 5
        : x > 96.2f ? 6
        : x < -16.6f && z < 0f ? 0
        : x < -16.6f ? 1
        : x < 15.8f ? 4
        : z < 0f ? 2
        : 3;

    public static int Corridor(float x, float z) =>
        x < -97f ? 5
        : x > 96.2f ? 6
        : x < -16.6f && z > -24.2f && z < -20f ? 0
        : x < -16.6f && z > 20f && z < 24.2f ? 1
        : x >= -16.6f && x < 15.8f && x > -8.4f && x < 7.6f && z > -24f && z < 24f ? 4
        : x >= 15.8f && z > -24.2f && z < -20f ? 2
        : x >= 15.8f && z > 20f && z < 24.2f ? 3
        : -1;

    public static bool IsInCabinet(float x, float z) => x >= 4f && x <= 12f && z <= -28f;
}
