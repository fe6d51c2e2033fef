using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>One polygon of the mesh: a rectangle in x and z on a plane y = a + b·x + c·z, its area and its links to neighbours.</summary>
internal readonly record struct NavPolygon(float MinX, float MinZ, float MaxX, float MaxZ, float PlaneA, float PlaneB, float PlaneC, int Area, int FirstLink, int LinkCount)
{
    public float HeightAt(float x, float z) => PlaneA + (PlaneB * x) + (PlaneC * z);

    public bool Contains(float x, float z, float margin) =>
        x >= MinX - margin && x <= MaxX + margin && z >= MinZ - margin && z <= MaxZ + margin;

    /// <summary>The point of the polygon straight below, above or beside a point: clamped in x and z, on the plane.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var x = Math.Clamp(point.X, MinX, MaxX);
        var z = Math.Clamp(point.Z, MinZ, MaxZ);
        return new Vector3(x, HeightAt(x, z), z);
    }
}
