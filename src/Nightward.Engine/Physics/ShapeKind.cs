namespace Nightward.Engine.Physics;

/// <summary>The forms the geometric tests know: oriented boxes and capsules (a sphere is a capsule of zero length).</summary>
internal enum ShapeKind
{
    Box,
    Capsule,
}
