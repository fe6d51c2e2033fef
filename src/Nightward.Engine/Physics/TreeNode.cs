using System.Numerics;

namespace Nightward.Engine.Physics;

/// <summary>A node of the bounding volume tree: its box, and either its first child (two in a row) or its run of items.</summary>
internal struct TreeNode
{
    public Vector3 Min;

    /// <summary>For an inner node the index of its first child; for a leaf where its run starts in the tree's item slots.</summary>
    public int Start;

    public Vector3 Max;

    /// <summary>How many items a leaf holds; 0 for an inner node.</summary>
    public int Count;
}
