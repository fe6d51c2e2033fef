using System.Numerics;
using Nightward.Engine.UI;

namespace Nightward.Engine.Rendering;

/// <summary>A lens flare in a camera's view this frame: where its light is and how strong it shows (colour times brightness and facing).</summary>
/// <param name="Position">The light's position in world space.</param>
/// <param name="Color">The colour times the brightness and how directly the light faces the camera.</param>
/// <param name="Size">The glow's size as a fraction of the picture's height.</param>
public readonly record struct VisibleFlare(Vector3 Position, Rgba Color, float Size);
