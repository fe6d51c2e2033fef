using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Navigation;

/// <summary>
/// A walkable rectangle: its centre (at the height of the surface there), its width (local x) and length (local z),
/// turned by a yaw in degrees, and rising by <see cref="Rise"/> metres from its -z edge to its +z edge (0 for a floor).
/// </summary>
public readonly record struct WalkableArea(Vector3 Center, Vector2 Size, float Yaw = 0f, float Rise = 0f, int Area = 0)
{
    /// <summary>A flat, unturned floor rectangle at a height.</summary>
    public static WalkableArea Flat(float minX, float minZ, float maxX, float maxZ, float height, int area = 0) =>
        new(new Vector3((minX + maxX) * 0.5f, height, (minZ + maxZ) * 0.5f), new Vector2(MathF.Abs(maxX - minX), MathF.Abs(maxZ - minZ)), 0f, 0f, area);

    /// <summary>A ramp of a width from the middle of its bottom edge to the middle of its top edge (a flight of stairs).</summary>
    public static WalkableArea Ramp(Vector3 bottom, Vector3 top, float width, int area = 0)
    {
        var run = new Vector3(top.X - bottom.X, 0f, top.Z - bottom.Z);
        return new WalkableArea((bottom + top) * 0.5f, new Vector2(width, run.Length()), Rotations.Yaw(run), top.Y - bottom.Y, area);
    }

    /// <summary>The surface's plane as y = a + b·x + c·z.</summary>
    internal (float A, float B, float C) Plane
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Angles.ToRadians(Yaw));
            var slope = Size.Y > 0f ? Rise / Size.Y : 0f;
            var b = slope * sin;
            var c = slope * cos;
            return (Center.Y - (b * Center.X) - (c * Center.Z), b, c);
        }
    }
}
