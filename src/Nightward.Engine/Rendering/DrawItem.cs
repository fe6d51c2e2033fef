using System.Numerics;
using Nightward.Engine.Mathematics;

namespace Nightward.Engine.Rendering;

/// <summary>
/// One draw of a visible set: a mesh with a material, placed by a matrix (identity for static batches, whose meshes are
/// in world space), with its world bounds, its distance from the eye and its lights (a slice of the set's light indices).
/// </summary>
/// <param name="Mesh">The mesh drawn.</param>
/// <param name="Material">The material drawn with.</param>
/// <param name="World">The mesh's placement (row vectors).</param>
/// <param name="Bounds">The box around the draw in world space.</param>
/// <param name="Distance">The distance from the eye to the box (0 when the eye is inside).</param>
/// <param name="FirstLight">Where the draw's lights start in <see cref="VisibleSet.LightIndices"/>.</param>
/// <param name="LightCount">How many lights the draw takes.</param>
/// <param name="Batch">The static batch drawn, or none for a renderer of its own.</param>
/// <param name="Renderer">The renderer drawn, or none for a static batch.</param>
public readonly record struct DrawItem(
    Mesh Mesh,
    Material Material,
    Matrix4x4 World,
    Aabb Bounds,
    float Distance,
    int FirstLight,
    int LightCount,
    StaticBatch? Batch,
    MeshRenderer? Renderer);
