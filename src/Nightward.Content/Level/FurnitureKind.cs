namespace Nightward.Content.Level;

/// <summary>The pieces of furniture the rooms are furnished from.</summary>
public enum FurnitureKind
{
    Bed = 0,
    BedsideTable = 1,
    Wardrobe = 2,
    Locker = 3,
    Desk = 4,
    Chair = 5,
    OpenShelf = 6,
    FileCabinet = 7,
    GlassCabinet = 8,
    LabBench = 9,
    MedicineCabinet = 10,
    TreatmentTable = 11,
    Sink = 12,
    Crates = 13,
    Bench = 14,
    ReceptionDesk = 15,
    Trolley = 16,
    Armchair = 17,
    Table = 18,
    Pillar = 19,

    /// <summary>The long table in the hall that the two suitcases lie on.</summary>
    SuitcaseTable = 20,
}
