using System.Numerics;
using Nightward.Benchmarks.Navigation;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Randomness;

namespace Nightward.Benchmarks.Physics;

/// <summary>
/// Where <see cref="Count"/> of the building's door leaves and furniture pieces end up once used: every door leaf swung
/// about its hinge by 20 to 90 degrees, and pieces spread over the building slid by up to 30 cm and turned a little. The
/// same plan gives the same moves.
/// </summary>
public static class FurnitureMoves
{
    public const int Count = 400;

    /// <summary>The moved placements, keyed by the box's index in the plan.</summary>
    public static Dictionary<int, PlannedBox> For(BuildingPlan plan)
    {
        var random = new RandomSource(23);
        var moves = new Dictionary<int, PlannedBox>();
        var furniture = new List<int>();
        for (var i = 0; i < plan.Boxes.Count && moves.Count < Count; i++)
        {
            var box = plan.Boxes[i];
            if (box.Kind == BuildingPlan.BoxKind.Door)
            {
                moves[i] = Swing(box, random.Range(20f, 90f));
            }
            else if (box.Kind == BuildingPlan.BoxKind.Furniture)
            {
                furniture.Add(i);
            }
        }

        var wanted = Count - moves.Count;
        for (var k = 0; k < wanted; k++)
        {
            var i = furniture[(int)((long)k * furniture.Count / wanted)];
            var box = plan.Boxes[i];
            var slide = new Vector3(random.Range(-0.3f, 0.3f), 0f, random.Range(-0.3f, 0.3f));
            moves[i] = box with { Center = box.Center + slide, Yaw = box.Yaw + random.Range(-8f, 8f) };
        }

        return moves;
    }

    /// <summary>A door leaf stands out from its wall; its hinge is the end nearer the wall, on the leaf's long side.</summary>
    private static PlannedBox Swing(PlannedBox leaf, float degrees)
    {
        var half = leaf.Size.X > leaf.Size.Z ? new Vector3(leaf.Size.X * 0.5f, 0f, 0f) : new Vector3(0f, 0f, leaf.Size.Z * 0.5f);
        var hinge = leaf.Center - half;
        var yaw = leaf.Yaw + degrees;
        return leaf with { Center = hinge + Vector3.Transform(half, Rotations.FromEuler(0f, yaw, 0f)), Yaw = yaw };
    }
}
