using System.Numerics;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Level;

/// <summary>One box of a piece of furniture, between two corners of the piece's own frame (x across, y up, z to the front).</summary>
/// <param name="Material">What it is made of.</param>
/// <param name="Min">The lower corner.</param>
/// <param name="Max">The upper corner.</param>
/// <param name="Faces">The faces drawn.</param>
/// <param name="Uv">The texture rectangle every face shows, or none to project the texture.</param>
public readonly record struct ModelBox(Material Material, Vector3 Min, Vector3 Max, BoxFaces Faces = BoxFaces.AllButBottom, Vector4? Uv = null);
