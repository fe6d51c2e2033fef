using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Content.Level;

/// <summary>
/// A room seen from its doorway: u runs to the right along the door's wall (0..<see cref="Width"/>), v into the room
/// (0 at the door's wall, <see cref="Depth"/> at the far wall). Furniture is placed in these coordinates, so that one
/// arrangement fits a room whichever wall its door is in.
/// </summary>
public readonly record struct RoomFrame(Vector2 Origin, float Yaw, float Width, float Depth)
{
    /// <summary>The frame of a rectangle entered through the given side.</summary>
    public static RoomFrame For(PlanRect rect, PlanSide doorSide) => doorSide switch
    {
        PlanSide.South => new(new Vector2(rect.MinX, rect.MinZ), 0f, rect.Width, rect.Depth),
        PlanSide.North => new(new Vector2(rect.MaxX, rect.MaxZ), 180f, rect.Width, rect.Depth),
        PlanSide.West => new(new Vector2(rect.MinX, rect.MaxZ), 90f, rect.Depth, rect.Width),
        _ => new(new Vector2(rect.MaxX, rect.MinZ), 270f, rect.Depth, rect.Width),
    };

    /// <summary>The plan position (x, z) of a point of the frame.</summary>
    public Vector2 ToPlan(float u, float v)
    {
        var (sin, cos) = MathF.SinCos(Angles.ToRadians(Yaw));
        var right = new Vector2(cos, -sin);
        var forward = new Vector2(sin, cos);
        return Origin + (right * u) + (forward * v);
    }

    /// <summary>A yaw of the frame as a world yaw, in 0..360.</summary>
    public float ToWorldYaw(float localYaw) => ((Yaw + localYaw) % 360f + 360f) % 360f;
}
