namespace Nightward.Content.Level;

/// <summary>The building's measures, in metres.</summary>
public static class LevelDimensions
{
    /// <summary>From a floor's surface to its ceiling (rooms, corridors, the hall).</summary>
    public const float StoreyHeight = 5f;

    public const float WallThickness = 0.2f;

    /// <summary>The tiled lower part of the walls.</summary>
    public const float TileHeight = 1.4f;

    /// <summary>The top of the dark painted band over the tiles.</summary>
    public const float BandTop = 1.55f;

    public const float DoorWidth = 1.3f;
    public const float DoorHeight = 2.3f;
    public const float MetalDoorWidth = 1.5f;
    public const float MetalDoorHeight = 2.4f;

    /// <summary>The height of the stairwell's landing: the one place between the floors.</summary>
    public const float LandingHeight = 4.8f;

    /// <summary>The building's mirror plane: the east side is the west side mirrored about x = -0.4.</summary>
    public const float MirrorX = -0.4f;

    /// <summary>The player's eye above the floor.</summary>
    public const float EyeHeight = 1.6f;
}
