using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>
/// The moving part of a piece of furniture: a drawer that slides out along +z, or a cabinet door that turns about its
/// hinge, with its boxes and collider in the part's own frame (origin at the pivot, the part closed).
/// </summary>
/// <param name="Kind">A drawer or a cabinet door.</param>
/// <param name="Pivot">Where the part's frame sits in the piece's frame: the drawer's closed place, or the hinge.</param>
/// <param name="Boxes">Its boxes.</param>
/// <param name="ColliderMin">The lower corner of its collider.</param>
/// <param name="ColliderMax">The upper corner of its collider.</param>
/// <param name="Sign">For a door, the sign of the yaw that opens it outwards.</param>
public sealed record ModelPart(OpenableKind Kind, Vector3 Pivot, IReadOnlyList<ModelBox> Boxes, Vector3 ColliderMin, Vector3 ColliderMax, int Sign);
