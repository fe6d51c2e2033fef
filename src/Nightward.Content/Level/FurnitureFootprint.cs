using System.Numerics;

namespace Nightward.Content.Level;

/// <summary>
/// The size of each piece of furniture (x its width, y its height, z its depth, front at +z) and, for pieces hung on a
/// wall, the height of their bottom above the floor.
/// </summary>
public static class FurnitureFootprint
{
    public static Vector3 Size(FurnitureKind kind) => kind switch
    {
        FurnitureKind.Bed => new(1.0f, 0.95f, 2.05f),
        FurnitureKind.BedsideTable => new(0.5f, 0.75f, 0.45f),
        FurnitureKind.Wardrobe => new(1.0f, 2.0f, 0.6f),
        FurnitureKind.Locker => new(0.5f, 1.9f, 0.5f),
        FurnitureKind.Desk => new(1.4f, 0.76f, 0.7f),
        FurnitureKind.Chair => new(0.46f, 0.9f, 0.46f),
        FurnitureKind.OpenShelf => new(1.2f, 2.0f, 0.45f),
        FurnitureKind.FileCabinet => new(0.5f, 1.3f, 0.6f),
        FurnitureKind.GlassCabinet => new(1.0f, 1.9f, 0.45f),
        FurnitureKind.LabBench => new(2.4f, 0.92f, 0.9f),
        FurnitureKind.MedicineCabinet => new(0.7f, 0.8f, 0.25f),
        FurnitureKind.TreatmentTable => new(0.7f, 0.8f, 1.9f),
        FurnitureKind.Sink => new(0.6f, 0.9f, 0.45f),
        FurnitureKind.Crates => new(1.0f, 1.4f, 1.0f),
        FurnitureKind.Bench => new(1.8f, 0.45f, 0.5f),
        FurnitureKind.ReceptionDesk => new(3.0f, 1.1f, 0.8f),
        FurnitureKind.Trolley => new(0.9f, 1.0f, 0.55f),
        FurnitureKind.Armchair => new(0.8f, 0.9f, 0.8f),
        FurnitureKind.Table => new(1.6f, 0.75f, 0.9f),
        FurnitureKind.SuitcaseTable => new(2.6f, 0.75f, 0.9f),
        FurnitureKind.Pillar => new(0.6f, LevelDimensions.StoreyHeight, 0.6f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such piece of furniture."),
    };

    /// <summary>How high above the floor the piece's bottom hangs (0 for pieces that stand on the floor).</summary>
    public static float HangHeight(FurnitureKind kind) => kind == FurnitureKind.MedicineCabinet ? 1.3f : 0f;
}
