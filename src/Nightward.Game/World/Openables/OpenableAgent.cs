using System.Numerics;
using Nightward.Engine.Objects;

namespace Nightward.Game.World.Openables;

/// <summary>A character that doors open for when it walks into their trigger.</summary>
public abstract class OpenableAgent : Component
{
    /// <summary>The agent's movement direction in the horizontal plane, normalized.</summary>
    public abstract Vector3 FlatDirectionNormalized { get; }

    /// <summary>The trigger asks the agent to open the door.</summary>
    public abstract void HandleOpen(OpenableController openable);

    /// <summary>The trigger asks the agent to close the door behind it.</summary>
    public abstract void HandleClose(OpenableController openable);
}
