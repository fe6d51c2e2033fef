namespace Nightward.Content.Level;

/// <summary>The direction a wall runs in: along x (a wall on a line of constant z) or along z (on a line of constant x).</summary>
public enum PlanAxis
{
    AlongX = 0,
    AlongZ = 1,
}
