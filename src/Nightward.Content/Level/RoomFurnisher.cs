/*
 * Picks a fixed arrangement by room kind and issues it as a series of calls on the room's placer,
 * which turns frame coordinates into world ones and passes each piece to its sink. A socket count
 * above zero makes a piece an item container; without one it is plain furniture. Nothing is stored
 * or returned, and nothing here tests pieces for overlap, so spacing rests on the numbers alone.
 * Positions measured from Width or Depth follow the room's size, the others stay put.
 */
namespace Nightward.Content.Level;

/// <summary>
/// The furniture of each kind of room, in the room's frame (the door's wall behind, the door near the right end of it):
/// beds and bedside tables in wards, desks and shelves in offices, shelving in stores, benches in labs. The variant
/// (the room's number) changes small things between rooms of one kind, such as whether the wardrobe holds items.
/// </summary>
public static class RoomFurnisher
{
    /// <summary>Furniture is kept this far into the room from the door's wall, so that the doorway stays clear.</summary>
    private const float DoorClearance = 2.6f;

    /// <summary>
    /// The variant reaches wards, offices and stores; the other kinds look the same for every room
    /// number.
    /// </summary>
    public static void Furnish(RoomKind kind, RoomPlacer room, int variant)
    {
        ArgumentNullException.ThrowIfNull(room);
        switch (kind)
        {
            case RoomKind.Ward:
                Ward(room, variant);
                break;
            case RoomKind.Office:
                Office(room, variant);
                break;
            case RoomKind.Storage:
                Storage(room, variant);
                break;
            case RoomKind.Lab:
                Lab(room);
                break;
            case RoomKind.Staff:
                Staff(room);
                break;
            case RoomKind.Treatment:
                Treatment(room);
                break;
            case RoomKind.Bathroom:
                Bathroom(room);
                break;
            case RoomKind.Porter:
                Porter(room);
                break;
            case RoomKind.FuseRoom:
                FuseRoom(room);
                break;
            case RoomKind.Cabinet:
                Cabinet(room);
                break;
            case RoomKind.Archive:
                Archive(room);
                break;
            default:
                // None and any unlisted value leave the room empty without an error.
                break;
        }
    }

    private static void Ward(RoomPlacer room, int variant)
    {
        // The sides are staggered by 1.6, so no bed stands straight opposite another. The third
        // left bed and second right one need a depth of 10.5. These are literals: changing
        // DoorClearance does not move them.
        float[] left = room.Depth >= 10.5f ? [3.1f, 6.3f, 9.5f] : [3.1f, 6.3f];
        float[] right = room.Depth >= 10.5f ? [4.7f, 7.9f] : [4.7f];
        for (var i = 0; i < left.Length; i++)
        {
            room.Left(FurnitureKind.Bed, left[i]);
            // The first bed's table is the ward's one drawer container; the other tables hold
            // nothing.
            if (i == 0)
            {
                room.Left(FurnitureKind.BedsideTable, left[i] + 0.85f, 2, OpenableKind.Drawer);
            }
            else
            {
                room.Left(FurnitureKind.BedsideTable, left[i] + 0.85f);
            }
        }

        foreach (var v in right)
        {
            room.Right(FurnitureKind.Bed, v);
            // The offset is negative here because pieces on the right wall face the other way: the
            // table stays on the same side of its bed as on the left.
            room.Right(FurnitureKind.BedsideTable, v - 0.85f);
        }

        if (variant % 2 == 0)
        {
            room.Far(FurnitureKind.Wardrobe, 1.2f, 3, OpenableKind.CabinetDoor);
        }
        else
        {
            room.Far(FurnitureKind.Wardrobe, 1.2f);
        }

        // The product is taken before the remainder: variant 3 gives 51 % 40 = 11, a yaw of 261.
        // Variants from zero up stay within 250..289.
        room.Free(FurnitureKind.Chair, 2.6f, left[0] - 0.2f, 250f + (variant * 17 % 40));
    }

    private static void Office(RoomPlacer room, int variant)
    {
        // Shared by desk and chair, so that they move together with the room's width.
        var deskU = room.Width * 0.55f;
        room.Far(FurnitureKind.Desk, deskU, 2, OpenableKind.Drawer);
        room.Free(FurnitureKind.Chair, deskU + 0.2f, room.Depth - 1.35f, 170f + (variant * 23 % 30));
        // Below a depth of 6.4 the minimum of 3.2 wins: at depth 5 the half is 2.5, so the shelf
        // goes to 3.2.
        var middle = MathF.Max(DoorClearance + 0.6f, room.Depth * 0.5f);
        room.Left(FurnitureKind.OpenShelf, middle, 3);
        room.Left(FurnitureKind.FileCabinet, middle + 1.05f);
        if (room.Width > 5f)
        {
            room.Right(FurnitureKind.Armchair, middle - 0.2f);
        }
    }

    private static void Storage(RoomPlacer room, int variant)
    {
        var first = DoorClearance + 0.4f;
        room.Left(FurnitureKind.OpenShelf, first, 3);
        // The first shelf, with the sockets, is placed whatever the depth; these plain ones follow
        // while they end 0.6 short of the far wall line. Depth 8 adds shelves at 4.35 and 5.7;
        // 7.05 fails, as 7.75 exceeds 7.4.
        for (var v = first + 1.35f; v + 0.7f < room.Depth - 0.6f; v += 1.35f)
        {
            room.Left(FurnitureKind.OpenShelf, v);
        }

        // Centred up to a width of 4.4, then held at 2.2, which leaves the right side to the
        // crates.
        room.Far(FurnitureKind.OpenShelf, MathF.Min(room.Width * 0.5f, 2.2f));
        if (room.Depth > 6f && room.Width > 5f)
        {
            room.Free(FurnitureKind.Crates, room.Width - 1.3f, room.Depth - 1.5f, 8f + variant);
            room.Free(FurnitureKind.Crates, room.Width - 1.4f, DoorClearance + 1.4f, -14f + variant);
        }
    }

    private static void Lab(RoomPlacer room)
    {
        room.Free(FurnitureKind.LabBench, room.Width * 0.5f, room.Depth * 0.4f, 0f);
        // Turned to face the first bench at a fixed 2.6 whatever the depth; the chair below stands
        // between them.
        room.Free(FurnitureKind.LabBench, room.Width * 0.5f, (room.Depth * 0.4f) + 2.6f, 180f);
        room.Far(FurnitureKind.GlassCabinet, 1.2f, 3, OpenableKind.CabinetDoor);
        room.Left(FurnitureKind.FileCabinet, DoorClearance + 0.4f, 2, OpenableKind.Drawer);
        room.Right(FurnitureKind.Sink, room.Depth - 1.5f);
        room.Free(FurnitureKind.Chair, (room.Width * 0.5f) - 0.6f, (room.Depth * 0.4f) + 0.8f, 10f);
    }

    private static void Staff(RoomPlacer room)
    {
        var first = DoorClearance + 0.4f;
        for (var i = 0; i < 4; i++)
        {
            // Lockers 0 and 2 are containers, 1 and 3 plain.
            if (i % 2 == 0)
            {
                room.Left(FurnitureKind.Locker, first + (i * 0.52f), 2, OpenableKind.CabinetDoor);
            }
            else
            {
                room.Left(FurnitureKind.Locker, first + (i * 0.52f));
            }
        }

        // Keeps the table at 4.5 or deeper, which decides in rooms shallower than about 7.26. Both
        // chairs are set from it and follow.
        var tableV = MathF.Max(first + 1.5f, room.Depth * 0.62f);
        room.Free(FurnitureKind.Table, room.Width * 0.58f, tableV, 0f);
        room.Free(FurnitureKind.Chair, room.Width * 0.58f - 0.5f, tableV - 0.75f, 8f);
        room.Free(FurnitureKind.Chair, room.Width * 0.58f + 0.45f, tableV + 0.78f, 195f);
    }

    private static void Treatment(RoomPlacer room)
    {
        // The minimum of 4.1 applies below a depth of about 7.45.
        room.Free(FurnitureKind.TreatmentTable, room.Width * 0.45f, MathF.Max(DoorClearance + 1.5f, room.Depth * 0.55f), 0f);
        room.Far(FurnitureKind.MedicineCabinet, 1.3f, 2, OpenableKind.CabinetDoor);
        room.Far(FurnitureKind.Sink, room.Width - 1.4f);
        room.Left(FurnitureKind.Trolley, DoorClearance + 0.6f);
    }

    private static void Bathroom(RoomPlacer room)
    {
        var first = DoorClearance + 0.4f;
        room.Left(FurnitureKind.Sink, first);
        room.Left(FurnitureKind.Sink, first + 1.2f);
        // Midway between the two sinks: 3.6 between 3.0 and 4.2.
        room.Left(FurnitureKind.MedicineCabinet, first + 0.6f, 1, OpenableKind.CabinetDoor);
    }

    private static void Porter(RoomPlacer room)
    {
        room.Far(FurnitureKind.Desk, room.Width * 0.5f, 2, OpenableKind.Drawer);
        room.Free(FurnitureKind.Chair, room.Width * 0.5f, room.Depth - 1.35f, 185f);
        room.Left(FurnitureKind.MedicineCabinet, room.Depth * 0.5f, 1, OpenableKind.CabinetDoor);
        // Set by depth alone, with the armchair 1.2 further in: at depth 6 they stand at 3.3 and
        // 4.5.
        room.Right(FurnitureKind.FileCabinet, room.Depth * 0.55f);
        room.Right(FurnitureKind.Armchair, room.Depth * 0.55f + 1.2f);
    }

    private static void FuseRoom(RoomPlacer room)
    {
        room.Left(FurnitureKind.OpenShelf, DoorClearance + 0.5f, 2);
        // 1.35 beyond the first shelf, the same step as in the stores.
        room.Left(FurnitureKind.OpenShelf, DoorClearance + 1.85f);
        room.Free(FurnitureKind.Crates, room.Width - 1.4f, room.Depth - 1.6f, 12f);
    }

    private static void Cabinet(RoomPlacer room)
    {
        room.Far(FurnitureKind.Desk, room.Width * 0.5f, 2, OpenableKind.Drawer);
        room.Free(FurnitureKind.Armchair, room.Width * 0.5f, room.Depth - 1.45f, 180f);
        room.Left(FurnitureKind.GlassCabinet, DoorClearance + 0.6f, 3, OpenableKind.CabinetDoor);
        room.Right(FurnitureKind.FileCabinet, room.Depth - 1.0f);
        // Stands before the desk, turned roughly towards the armchair behind it.
        room.Free(FurnitureKind.Chair, room.Width * 0.5f - 0.5f, room.Depth - 2.6f, 20f);
    }

    private static void Archive(RoomPlacer room)
    {
        var first = DoorClearance + 0.4f;
        var index = 0;
        // Pairs of shelves, one on each wall. Depth 8 gives four, at 3.0, 4.3, 5.6 and 6.9; a
        // depth of 3.9 or less gives none.
        for (var v = first; v + 0.7f < room.Depth - 0.2f; v += 1.3f, index++)
        {
            if (index == 0)
            {
                room.Left(FurnitureKind.OpenShelf, v, 3);
                room.Right(FurnitureKind.OpenShelf, v);
            }
            else if (index == 3)
            {
                room.Left(FurnitureKind.OpenShelf, v);
                room.Right(FurnitureKind.OpenShelf, v, 2);
            }
            else
            {
                room.Left(FurnitureKind.OpenShelf, v);
                room.Right(FurnitureKind.OpenShelf, v);
            }
        }
    }
}
