namespace Nightward.Engine.Physics;

/// <summary>Receives the items of the leaves a ray reaches, nearest leaf first.</summary>
internal interface ITreeRayVisitor
{
    /// <summary>Tests one item; returns the distance beyond which the ray need not look any more.</summary>
    float Visit(int item, float maxDistance);
}
