/*
 * Builds each furniture kind as boxes in the piece's own frame, with an optional moving part and
 * sockets for items. Create reads the size from FurnitureFootprint, follows the kind's recipe and
 * checks the socket count at the end. Recipes lay boxes through Add, Legs, Carcass and Handle,
 * while Drawer and Cupboard decide whether a front becomes a separate part or is shifted into the
 * body. Many measures are literals that fit each other and the footprint, so a changed size has to
 * be followed through its recipe.
 */
using System.Numerics;
using Nightward.Content.Textures;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Level;

/// <summary>
/// The pieces of furniture built from boxes in their own frame: x across (centred), y up from the floor (or from the
/// bottom of a hung piece), z from back (-depth / 2) to front (+depth / 2). A piece that is an item container gets its
/// drawer or door as a separate moving part and sockets where items can lie; the same piece as plain furniture is all
/// one fixed body.
/// </summary>
public static class FurnitureModels
{
    /// <summary>How far a drawer slides out.</summary>
    public const float DrawerTravel = 0.32f;

    /// <summary>
    /// A positive socket count asks for a container and must be one that the kind can hold; zero
    /// gives the plain piece. The result still has to be placed in the world by the caller.
    /// </summary>
    public static FurnitureModel Create(FurnitureKind kind, BuildingMaterials materials, int sockets)
    {
        ArgumentNullException.ThrowIfNull(materials);
        var model = new FurnitureModel();
        var m = materials;
        var size = FurnitureFootprint.Size(kind);
        // Width and depth are halved but height is not, since the frame is centred in x and z and
        // starts at the bottom in y: a desk of 1.4 by 0.76 by 0.7 gives 0.7, 0.76 and 0.35.
        var (hx, h, hz) = (size.X * 0.5f, size.Y, size.Z * 0.5f);
        var container = sockets > 0;
        switch (kind)
        {
            case FurnitureKind.Bed:
                Add(model.Body, m.Fabric, -0.45f, 0.48f, -0.95f, 0.45f, 0.64f, 0.98f);
                Add(model.Body, m.Fabric, -0.3f, 0.64f, -0.92f, 0.3f, 0.72f, -0.62f);
                // The depth of 2.05 puts the end boards between 1.025 and 0.985 from the middle,
                // so the literal 0.985 makes the frame just meet them.
                Add(model.Body, m.Metal, -0.48f, 0.4f, -0.985f, 0.48f, 0.48f, 0.985f, BoxFaces.Sides);
                Add(model.Body, m.Metal, -hx, 0f, -hz, hx, 0.95f, -hz + 0.04f);
                Add(model.Body, m.Metal, -hx, 0f, hz - 0.04f, hx, 0.75f, hz);
                break;
            case FurnitureKind.BedsideTable:
                Carcass(model.Body, m.Wood, hx, h, hz, 0.05f, [0.5f]);
                Add(model.Body, m.Wood, -hx + 0.02f, 0.07f, hz - 0.025f, hx - 0.02f, 0.49f, hz);
                // The front fills y 0.51 to 0.70, between the shelf's top at 0.5 and the top
                // board's underside at 0.73. Taking 0.06 off the depth leaves 0.04 free before the
                // back board.
                Drawer(model, container, new Vector3(0f, 0.51f, hz), hx - 0.02f, 0.19f, size.Z - 0.06f, m.Wood);
                // Half width and depth must be those given to Drawer, or the sockets would no
                // longer be centred in the tray.
                SocketsInDrawer(model, sockets, hx - 0.02f, size.Z - 0.06f);
                break;
            case FurnitureKind.Wardrobe:
            case FurnitureKind.Locker:
            case FurnitureKind.GlassCabinet:
            case FurnitureKind.MedicineCabinet:
                Cupboard(model, m, kind, size, container, sockets);
                break;
            case FurnitureKind.Desk:
                Add(model.Body, m.Wood, -hx, 0.72f, -hz, hx, 0.76f, hz);
                Add(model.Body, m.Wood, -hx + 0.03f, 0.3f, -hz + 0.02f, hx - 0.45f, 0.72f, -hz + 0.05f);
                // The pedestal carries the right end, so legs stand only on the left.
                Legs(model.Body, m.Metal, hx - 0.04f, hz - 0.04f, 0.72f, 0.02f, onlyLeft: true);
                // With its centre at 0.47 and a half width of 0.22 the pedestal spans x 0.25 to
                // 0.69, so its left side meets the rear panel that ends at hx - 0.45.
                var pedestal = new Vector3(hx - 0.23f, 0f, 0f);
                Carcass(model.Body, m.Wood, 0.22f, 0.72f, hz - 0.02f, 0.03f, [0.5f], pedestal);
                Add(model.Body, m.Wood, pedestal.X - 0.2f, 0.05f, hz - 0.045f, pedestal.X + 0.2f, 0.49f, hz - 0.02f);
                // The pedestal ends 0.02 behind the desk top's front edge, and the drawer's front
                // is set back with it. Its upper edge at 0.70 touches the underside of the
                // carcass's top board.
                Drawer(model, container, new Vector3(pedestal.X, 0.51f, hz - 0.02f), 0.2f, 0.19f, size.Z - 0.1f, m.Wood);
                SocketsInDrawer(model, sockets, 0.2f, size.Z - 0.1f);
                break;
            case FurnitureKind.Chair:
                Add(model.Body, m.Rubber, -0.22f, 0.42f, -0.22f, 0.22f, 0.47f, 0.22f);
                Add(model.Body, m.Rubber, -0.22f, 0.5f, -0.23f, 0.22f, 0.9f, -0.19f);
                Legs(model.Body, m.Metal, 0.2f, 0.2f, 0.42f, 0.015f);
                break;
            case FurnitureKind.OpenShelf:
                Shelving(model, m, size, sockets);
                break;
            case FurnitureKind.FileCabinet:
                Add(model.Body, m.Metal, -hx, 0f, -hz, hx, h, -hz + 0.02f);
                Add(model.Body, m.Metal, -hx, 0f, -hz, -hx + 0.02f, h, hz);
                Add(model.Body, m.Metal, hx - 0.02f, 0f, -hz, hx, h, hz);
                Add(model.Body, m.Metal, -hx, h - 0.02f, -hz, hx, h, hz);
                // A solid block fills the cabinet up to 0.98, so only the top compartment is
                // hollow and can take the real drawer.
                Add(model.Body, m.Metal, -hx + 0.02f, 0f, -hz + 0.02f, hx - 0.02f, 0.98f, hz - 0.03f);
                for (var i = 0; i < 3; i++)
                {
                    // The fixed fronts are 0.3 high at a pitch of 0.32, starting at 0.04, 0.36 and
                    // 0.68. The last ends at 0.98, just below the real drawer, which spans 1.0 to
                    // 1.28 and meets the top board.
                    var y = 0.04f + (i * 0.32f);
                    Add(model.Body, m.Metal, -hx + 0.02f, y, hz - 0.03f, hx - 0.02f, y + 0.3f, hz);
                    Handle(model.Body, m.Metal, new Vector3(0f, y + 0.22f, hz), horizontal: true);
                }

                Drawer(model, container, new Vector3(0f, 1.0f, hz), hx - 0.02f, 0.28f, size.Z - 0.06f, m.Metal);
                SocketsInDrawer(model, sockets, hx - 0.02f, size.Z - 0.06f);
                break;
            case FurnitureKind.LabBench:
                Add(model.Body, m.Rubber, -hx, 0.88f, -hz, hx, h, hz);
                Add(model.Body, m.Metal, -hx + 0.05f, 0.08f, -hz + 0.05f, hx - 0.05f, 0.88f, hz - 0.05f);
                Add(model.Body, m.Rubber, -hx + 0.08f, 0f, -hz + 0.08f, hx - 0.08f, 0.08f, hz - 0.08f);
                // The things on the bench start at h, so they keep standing on the worktop if the
                // footprint's height changes.
                Add(model.Body, m.Frame, -0.6f, h, -0.1f, -0.52f, h + 0.22f, -0.02f);
                Add(model.Body, m.Frame, 0.3f, h, 0.05f, 0.4f, h + 0.14f, 0.15f);
                Add(model.Body, m.Metal, -hx + 0.1f, h, -hz + 0.05f, -hx + 0.14f, h + 0.5f, -hz + 0.09f);
                break;
            case FurnitureKind.TreatmentTable:
                Add(model.Body, m.Rubber, -hx, 0.68f, -hz, hx, 0.8f, hz);
                Add(model.Body, m.Rubber, -hx, 0.8f, -hz, hx, 0.9f, -hz + 0.4f);
                Add(model.Body, m.Metal, -hx + 0.05f, 0.6f, -hz + 0.05f, hx - 0.05f, 0.68f, hz - 0.05f);
                Legs(model.Body, m.Metal, hx - 0.07f, hz - 0.07f, 0.6f, 0.02f);
                break;
            case FurnitureKind.Sink:
                Add(model.Body, m.Tiles, -hx, 0.72f, -hz, hx, 0.88f, hz);
                Add(model.Body, m.Tiles, -0.1f, 0f, -hz, 0.1f, 0.72f, -hz + 0.2f);
                Add(model.Body, m.Metal, -0.02f, 0.88f, -hz + 0.02f, 0.02f, 1.05f, -hz + 0.06f);
                Add(model.Body, m.Metal, -0.02f, 1.0f, -hz + 0.06f, 0.02f, 1.03f, -hz + 0.18f);
                break;
            case FurnitureKind.Crates:
                Add(model.Body, m.Crate, -0.5f, 0f, -0.5f, 0.3f, 0.8f, 0.3f);
                Add(model.Body, m.Crate, -0.05f, 0f, -0.1f, 0.5f, 0.55f, 0.5f);
                Add(model.Body, m.Crate, -0.4f, 0.8f, -0.4f, 0.15f, 1.35f, 0.15f);
                break;
            case FurnitureKind.Bench:
                Add(model.Body, m.Wood, -hx, 0.4f, -hz, hx, 0.45f, hz);
                Add(model.Body, m.Metal, -hx + 0.1f, 0f, -hz + 0.05f, -hx + 0.14f, 0.4f, hz - 0.05f);
                Add(model.Body, m.Metal, hx - 0.14f, 0f, -hz + 0.05f, hx - 0.1f, 0.4f, hz - 0.05f);
                break;
            case FurnitureKind.ReceptionDesk:
                Add(model.Body, m.Wood, -hx, 0f, hz - 0.05f, hx, 1.05f, hz);
                Add(model.Body, m.Wood, -hx - 0.02f, 1.05f, hz - 0.25f, hx + 0.02f, 1.1f, hz + 0.03f);
                Add(model.Body, m.Wood, -hx, 0f, -hz, -hx + 0.05f, 1.05f, hz - 0.05f);
                Add(model.Body, m.Wood, hx - 0.05f, 0f, -hz, hx, 1.05f, hz - 0.05f);
                // The desk top lies between the side panels and behind the taller front; its upper
                // face at 0.76 is where the next box stands.
                Add(model.Body, m.Wood, -hx + 0.05f, 0.72f, -hz, hx - 0.05f, 0.76f, hz - 0.05f);
                Add(model.Body, m.Frame, -0.9f, 0.76f, -0.2f, -0.5f, 1.0f, 0.05f);
                break;
            case FurnitureKind.Trolley:
                Add(model.Body, m.Metal, -hx, 0.42f, -hz, hx, 0.45f, hz);
                Add(model.Body, m.Metal, -hx, 0.87f, -hz, hx, 0.9f, hz);
                // The posts start at 0.08, where the rubber feet below them end, and reach the
                // upper shelf's top at 0.9.
                Legs(model.Body, m.Metal, hx - 0.02f, hz - 0.02f, 0.9f, 0.015f, from: 0.08f);
                Add(model.Body, m.Metal, -hx - 0.06f, 0.95f, -hz + 0.05f, -hx - 0.03f, 0.98f, hz - 0.05f);
                Legs(model.Body, m.Rubber, hx - 0.03f, hz - 0.03f, 0.08f, 0.035f);
                if (container)
                {
                    // The places are fixed, 0.01 above the shelf tops at 0.45 and 0.9, so a
                    // trolley used as a container must ask for exactly two sockets or the check at
                    // the end throws.
                    model.Sockets.Add(new Vector3(-0.2f, 0.46f, 0f));
                    model.Sockets.Add(new Vector3(0.2f, 0.91f, 0f));
                }

                break;
            case FurnitureKind.Armchair:
                Add(model.Body, m.Upholstery, -hx, 0.05f, -hz, hx, 0.42f, hz);
                Add(model.Body, m.Upholstery, -hx, 0.42f, -hz, hx, 0.9f, -hz + 0.18f);
                // The arms rest on the seat at 0.42 and begin where the back ends, at -hz + 0.18,
                // so the boxes touch without overlapping.
                Add(model.Body, m.Upholstery, -hx, 0.42f, -hz + 0.18f, -hx + 0.14f, 0.62f, hz);
                Add(model.Body, m.Upholstery, hx - 0.14f, 0.42f, -hz + 0.18f, hx, 0.62f, hz);
                break;
            case FurnitureKind.Pillar:
                Add(model.Body, m.Tiles, -hx - 0.01f, 0f, -hz - 0.01f, hx + 0.01f, LevelDimensions.TileHeight, hz + 0.01f, BoxFaces.Sides);
                // The band stands out 0.015 from the plaster and the tiles only 0.01, so the band
                // hides the tiles' upper edge and needs a top face of its own.
                Add(model.Body, m.Band, -hx - 0.015f, LevelDimensions.TileHeight, -hz - 0.015f, hx + 0.015f, LevelDimensions.BandTop, hz + 0.015f, BoxFaces.Sides | BoxFaces.Top);
                Add(model.Body, m.Plaster, -hx, LevelDimensions.BandTop, -hz, hx, h, hz, BoxFaces.Sides);
                break;
            // Both tables share one recipe; only the footprint's width, 1.6 or 2.6, sets them
            // apart.
            case FurnitureKind.Table or FurnitureKind.SuitcaseTable:
                Add(model.Body, m.Wood, -hx, 0.71f, -hz, hx, 0.75f, hz);
                Legs(model.Body, m.Metal, hx - 0.05f, hz - 0.05f, 0.71f, 0.02f);
                break;
            // Size has already thrown for a kind without a footprint, so this catches a kind that
            // has a size but no recipe.
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No model for this piece.");
        }

        // Recipes that ignore the count are caught here: a bed asked for two sockets has laid none
        // and throws. Plain pieces skip the check.
        if (container && model.Sockets.Count != sockets)
        {
            throw new InvalidOperationException($"A {kind} holds {model.Sockets.Count} sockets, not {sockets}.");
        }

        return model;
    }

    /// <summary>
    /// The first corner must be the lower one on each axis, because the box's size is later taken
    /// as max minus min. The default leaves out the bottom face, so a box seen from below has to
    /// name its faces.
    /// </summary>
    private static void Add(List<ModelBox> boxes, Material material, float x0, float y0, float z0, float x1, float y1, float z1, BoxFaces faces = BoxFaces.AllButBottom) =>
        boxes.Add(new ModelBox(material, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), faces));

    /// <summary>
    /// Lays square posts centred at plus and minus x and z, each twice half thick. The height is
    /// the y of the upper end, not a length: from 0.08 to 0.9 gives a post 0.82 long. The ends are
    /// not drawn, so they should meet another box or the floor.
    /// </summary>
    private static void Legs(List<ModelBox> boxes, Material material, float x, float z, float height, float half, bool onlyLeft = false, float from = 0f)
    {
        foreach (var sx in onlyLeft ? [-1f] : new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
            {
                Add(boxes, material, (sx * x) - half, from, (sz * z) - half, (sx * x) + half, height, (sz * z) + half, BoxFaces.Sides);
            }
        }
    }

    /// <summary>A carcass open at the front: sides, back, top and bottom, with shelves or dividers at the given heights.</summary>
    private static void Carcass(List<ModelBox> boxes, Material material, float hx, float h, float hz, float bottom, float[] shelves, Vector3 offset = default)
    {
        const float T = 0.02f;
        var o = offset;
        // All boards are T thick except the bottom slab, which fills from the carcass's base up to
        // the given bottom height. The offset moves the whole carcass, as for the desk's pedestal.
        Add(boxes, material, o.X - hx, o.Y, o.Z - hz, o.X - hx + T, o.Y + h, o.Z + hz);
        Add(boxes, material, o.X + hx - T, o.Y, o.Z - hz, o.X + hx, o.Y + h, o.Z + hz);
        Add(boxes, material, o.X - hx, o.Y, o.Z - hz, o.X + hx, o.Y + h, o.Z - hz + T);
        Add(boxes, material, o.X - hx, o.Y + h - T, o.Z - hz, o.X + hx, o.Y + h, o.Z + hz);
        Add(boxes, material, o.X - hx + T, o.Y, o.Z - hz + T, o.X + hx - T, o.Y + bottom, o.Z + hz);
        foreach (var y in shelves)
        {
            // A shelf's height is that of its upper face, so 0.5 gives a board from 0.48 to 0.50
            // and things can be placed directly from the same number. Shelves stop T short of the
            // front.
            Add(boxes, material, o.X - hx + T, o.Y + y - T, o.Z - hz + T, o.X + hx - T, o.Y + y, o.Z + hz - T);
        }
    }

    /// <summary>
    /// Lays a grip on a surface facing +z, 0.12 wide when horizontal and 0.16 tall when vertical.
    /// It goes round Add to draw the underside as well.
    /// </summary>
    private static void Handle(List<ModelBox> boxes, Material material, Vector3 at, bool horizontal)
    {
        var half = horizontal ? new Vector3(0.06f, 0.012f, 0.02f) : new Vector3(0.012f, 0.08f, 0.02f);
        // Moving the centre out by half the grip's depth puts its back on the surface, so it
        // sticks out 0.04.
        var centre = at + new Vector3(0f, 0f, half.Z);
        boxes.Add(new ModelBox(material, centre - half, centre + half, BoxFaces.All));
    }

    /// <summary>A drawer of a front's half width, height and a depth, closed at a front-centre point; fixed in the body for plain furniture.</summary>
    private static void Drawer(FurnitureModel model, bool moving, Vector3 frontBottom, float halfWidth, float height, float depth, Material front)
    {
        const float T = 0.015f;
        var boxes = new List<ModelBox>();
        // The boxes are in the drawer's own frame: the origin is the bottom centre of the front's
        // outer face, and the tray runs back to -depth. The tray is 0.01 narrower on each side
        // than the front, and its walls end 0.04 lower.
        Add(boxes, front, -halfWidth, 0f, -0.025f, halfWidth, height, 0f);
        Add(boxes, front, -halfWidth + 0.01f, 0.005f, -depth, halfWidth - 0.01f, 0.02f, -0.025f);
        Add(boxes, front, -halfWidth + 0.01f, 0.005f, -depth, -halfWidth + 0.01f + T, height - 0.04f, -0.025f);
        Add(boxes, front, halfWidth - 0.01f - T, 0.005f, -depth, halfWidth - 0.01f, height - 0.04f, -0.025f);
        Add(boxes, front, -halfWidth + 0.01f, 0.005f, -depth, halfWidth - 0.01f, height - 0.04f, -depth + T);
        Handle(boxes, front, new Vector3(0f, height * 0.6f, 0f), horizontal: true);
        if (moving)
        {
            // The two corners enclose the front panel and its handle, z -0.03 to 0.04, and not the
            // tray behind them.
            model.Part = new ModelPart(OpenableKind.Drawer, frontBottom, boxes, new Vector3(-halfWidth, 0f, -0.03f), new Vector3(halfWidth, height, 0.04f), 1);
        }
        else
        {
            // A fixed drawer has no transform of its own, so its boxes are shifted into the
            // piece's frame.
            model.Body.AddRange(boxes.Select(b => b with { Min = b.Min + frontBottom, Max = b.Max + frontBottom }));
        }
    }

    /// <summary>
    /// Lays the sockets in a row across the middle of the tray, in the drawer's frame, so they are
    /// right only when they hang from the drawer.
    /// </summary>
    private static void SocketsInDrawer(FurnitureModel model, int sockets, float halfWidth, float depth)
    {
        for (var i = 0; i < sockets; i++)
        {
            // A single socket sits in the centre; more are spread evenly over the middle half of
            // the width. With a half width of 0.23, three sockets land at x -0.115, 0 and 0.115.
            var x = sockets == 1 ? 0f : -halfWidth * 0.5f + (i * halfWidth / Math.Max(1, sockets - 1));
            // The tray's base ends at 0.02, so y 0.03 keeps a socket 0.01 above it.
            model.Sockets.Add(new Vector3(x, 0.03f, -depth * 0.5f));
        }
    }

    /// <summary>Wardrobes, lockers, glass and medicine cabinets: a carcass with shelves behind one hinged door.</summary>
    private static void Cupboard(FurnitureModel model, BuildingMaterials m, FurnitureKind kind, Vector3 size, bool container, int sockets)
    {
        var (hx, h, hz) = (size.X * 0.5f, size.Y, size.Z * 0.5f);
        float[] shelves = kind switch
        {
            FurnitureKind.Wardrobe => [0.5f, 1.1f, 1.6f],
            FurnitureKind.Locker => [0.35f, 1.5f],
            FurnitureKind.GlassCabinet => [0.55f, 1.05f, 1.5f],
            _ => [0.38f],
        };
        var material = kind is FurnitureKind.Wardrobe or FurnitureKind.MedicineCabinet ? m.Metal : m.Frame;
        var bottom = kind == FurnitureKind.MedicineCabinet ? 0.02f : 0.08f;
        Carcass(model.Body, material, hx, h, hz, bottom, shelves);
        if (container)
        {
            // Levels run from the highest shelf down to the bottom slab, so socket 0, which the
            // door covers, is on the top shelf. A wardrobe gives 1.6, 1.1, 0.5 and 0.08.
            var levels = new[] { bottom }.Concat(shelves).Reverse().ToArray();
            for (var i = 0; i < sockets; i++)
            {
                // Sockets alternate left and right while going down one level each, and start
                // again from the top after the last level. In a wardrobe the first two lie at x
                // -0.15, y 1.62 and x 0.15, y 1.12.
                model.Sockets.Add(new Vector3(i % 2 == 0 ? -hx * 0.3f : hx * 0.3f, levels[i % levels.Length] + 0.02f, 0f));
            }
        }

        // One door over the front, hinged on the left, with a handle by its right edge.
        var door = new List<ModelBox>();
        // The door's frame has its origin at the hinge, at the bottom left, so x runs from 0 to
        // the width and a turn about y swings it. Taking off 0.02 leaves a gap of 0.01 at each
        // side.
        var width = size.X - 0.02f;
        Add(door, material, 0f, 0.01f, 0f, width, h - 0.01f, 0.025f);
        if (kind == FurnitureKind.GlassCabinet)
        {
            // The two cross strips start at the door's outer face, z 0.025, and stand 0.01 proud
            // of it.
            Add(door, material, 0.06f, 0.3f, 0.025f, width - 0.06f, 0.36f, 0.035f);
            Add(door, material, 0.06f, h - 0.36f, 0.025f, width - 0.06f, h - 0.3f, 0.035f);
        }

        // The height is measured from the piece's own bottom. A medicine cabinet hangs on the
        // wall, so its grip sits at the door's middle, 0.4; a wardrobe's 1.1 is capped to 1.05,
        // while a locker gets 1.045.
        var handleY = kind == FurnitureKind.MedicineCabinet ? h * 0.5f : MathF.Min(1.05f, h * 0.55f);
        Handle(door, material, new Vector3(width - 0.06f, handleY, 0.025f), horizontal: false);
        var hinge = new Vector3(-hx + 0.01f, 0f, hz);
        if (container)
        {
            model.Part = new ModelPart(OpenableKind.CabinetDoor, hinge, door, new Vector3(0f, 0f, -0.01f), new Vector3(width, h, 0.045f), -1);
        }
        else
        {
            // Plain furniture keeps the door shut for good: the hinge offset carries its boxes
            // into the piece's frame.
            model.Body.AddRange(door.Select(b => b with { Min = b.Min + hinge, Max = b.Max + hinge }));
        }
    }

    /// <summary>Open steel shelving with boxes and binders on some boards; items lie on the first boards from the top.</summary>
    private static void Shelving(FurnitureModel model, BuildingMaterials m, Vector3 size, int sockets)
    {
        var (hx, h, hz) = (size.X * 0.5f, size.Y, size.Z * 0.5f);
        float[] boards = [0.1f, 0.55f, 1.0f, 1.45f, 1.9f];
        Legs(model.Body, m.Metal, hx - 0.02f, hz - 0.02f, h, 0.02f);
        foreach (var y in boards)
        {
            // Each height is the board's upper face. The boards are open to view from below, so
            // the bottom face is drawn, while the narrow ends are left out.
            Add(model.Body, m.Metal, -hx, y - 0.02f, -hz, hx, y, hz, BoxFaces.Top | BoxFaces.Bottom | BoxFaces.North | BoxFaces.South);
        }

        Add(model.Body, m.Crate, -hx + 0.05f, 0.1f, -hz + 0.03f, -hx + 0.45f, 0.4f, hz - 0.05f);
        Add(model.Body, m.Crate, hx - 0.5f, 1.0f, -hz + 0.05f, hx - 0.1f, 1.3f, hz - 0.08f);
        Add(model.Body, m.Fabric, hx - 0.35f, 0.55f, -hz + 0.05f, hx - 0.05f, 0.8f, hz - 0.1f);
        Add(model.Body, m.Rubber, -hx + 0.1f, 1.45f, -hz + 0.05f, -hx + 0.4f, 1.75f, hz - 0.1f);
        for (var i = 0; i < sockets; i++)
        {
            // The count starts at the second board from the top: sockets 0 to 3 lie on 1.45, 1.0,
            // 0.55 and 0.1. A fifth would index below zero and throw, so a shelf holds at most
            // four.
            var y = boards[3 - i];
            // Switching sides keeps the first three sockets clear of the boxes laid on their
            // boards: at 1.0, for instance, the crate begins at x 0.1 and the socket is at -0.15.
            model.Sockets.Add(new Vector3(i % 2 == 0 ? 0.1f : -0.15f, y + 0.01f, 0f));
        }
    }
}
