using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>Places furniture in a room's frame: against its far, left or right wall, or free standing.</summary>
public sealed class RoomPlacer
{
    /// <summary>Half a wall's thickness: how far inside the room's rectangle its walls' faces lie.</summary>
    private const float WallHalf = LevelDimensions.WallThickness * 0.5f;

    private readonly IFurnitureSink _sink;
    private readonly float _floorBase;

    public RoomPlacer(RoomFrame frame, float floorBase, IFurnitureSink sink)
    {
        Frame = frame;
        _floorBase = floorBase;
        _sink = sink;
    }

    public RoomFrame Frame { get; }

    public float Width => Frame.Width;

    public float Depth => Frame.Depth;

    /// <summary>A piece with its back to the far wall, centred at u.</summary>
    public void Far(FurnitureKind kind, float u, int sockets = 0, OpenableKind openable = OpenableKind.None) =>
        Free(kind, u, Depth - WallHalf - (FurnitureFootprint.Size(kind).Z * 0.5f), 180f, sockets, openable);

    /// <summary>A piece with its back to the left wall, centred at v.</summary>
    public void Left(FurnitureKind kind, float v, int sockets = 0, OpenableKind openable = OpenableKind.None) =>
        Free(kind, WallHalf + (FurnitureFootprint.Size(kind).Z * 0.5f), v, 90f, sockets, openable);

    /// <summary>A piece with its back to the right wall, centred at v.</summary>
    public void Right(FurnitureKind kind, float v, int sockets = 0, OpenableKind openable = OpenableKind.None) =>
        Free(kind, Width - WallHalf - (FurnitureFootprint.Size(kind).Z * 0.5f), v, 270f, sockets, openable);

    /// <summary>A piece anywhere, turned by a yaw of the frame; with sockets it is an item container.</summary>
    public void Free(FurnitureKind kind, float u, float v, float yaw, int sockets = 0, OpenableKind openable = OpenableKind.None)
    {
        var at = Frame.ToPlan(u, v);
        var position = new Vector3(at.X, _floorBase + FurnitureFootprint.HangHeight(kind), at.Y);
        var worldYaw = Frame.ToWorldYaw(yaw);
        if (sockets > 0)
        {
            _sink.Container(kind, position, worldYaw, sockets, openable);
        }
        else
        {
            _sink.Piece(kind, position, worldYaw);
        }
    }
}
