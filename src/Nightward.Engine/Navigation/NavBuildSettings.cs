using System.Numerics;

namespace Nightward.Engine.Navigation;

/// <summary>How a navigation mesh is built: the agent it is made for and the resolution of the build.</summary>
public sealed record NavBuildSettings
{
    /// <summary>The agents' radius: walkable edges are pulled back this far from walls and obstacles.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>The agents' height: a surface with less room above it than this is not walkable.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>The largest height step between neighbouring cells that still joins them (ramps, seams between surfaces).</summary>
    public float MaxClimb { get; init; } = 0.4f;

    /// <summary>The side of the square cells the surfaces are sampled in; edges are placed to within a cell.</summary>
    public float CellSize { get; init; } = 0.2f;

    /// <summary>The half-size of the box searched around a path's start and end for the nearest point on the mesh.</summary>
    public Vector3 EndpointExtents { get; init; } = new(1f, 2f, 1f);

    internal void Validate()
    {
        if (!(CellSize > 0f) || !(AgentRadius >= 0f) || !(AgentHeight > 0f) || !(MaxClimb >= 0f)
            || !(EndpointExtents.X >= 0f) || !(EndpointExtents.Y >= 0f) || !(EndpointExtents.Z >= 0f))
        {
            throw new ArgumentException("Navigation build settings need a positive cell size and agent height and no negative radius, climb or extents.");
        }
    }
}
