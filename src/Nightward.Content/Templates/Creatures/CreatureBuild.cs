namespace Nightward.Content.Templates.Creatures;

/// <summary>How a creature is built: its name and entity id, its capsule, its agent and the floor it lives on.</summary>
/// <param name="Name">The creature's object name, which its sources are named after.</param>
/// <param name="Id">Its entity id.</param>
/// <param name="Height">The capsule's full height.</param>
/// <param name="Radius">The capsule's radius.</param>
/// <param name="AgentSpeed">The agent's speed until the game first sets it: half the creature's balance speed.</param>
/// <param name="StoppingDistance">How far short of its destination the agent stops.</param>
/// <param name="FloorHeight">The height of its floor's surface, which picks the regions its camera draws.</param>
public sealed record CreatureBuild(string Name, int Id, float Height, float Radius, float AgentSpeed, float StoppingDistance, float FloorHeight);
