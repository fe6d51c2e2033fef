/*
 * Turns a layout's furniture and item containers into static meshes, collision and navigation
 * boxes and, for containers, scene objects. Build handles the plain pieces first and then the
 * containers; for both, FurnitureModels.Create gives boxes in the piece's own frame and Placement
 * carries them into world space. Body adds the fixed boxes to the shared meshes, while Bounds
 * measures the world boxes for blockers, solids and obstacles. Only containers get an object here,
 * because their moving part and sockets need a transform to hang from.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.ItemSpawns;
using Nightward.Game.World.Openables;

namespace Nightward.Content.Level;

/// <summary>
/// Builds the furniture of the table: plain pieces as static boxes with one collider and navigation obstacle each; item
/// containers as an object with the container's entity id and its sockets ("Socket_0".., in a drawer when the drawer
/// holds them), their fixed body static with a collider per board (so that items inside stay reachable), and their
/// drawer or door as an openable that covers the first socket.
/// </summary>
public static class FurnitureBuilder
{
    public static void Build(LevelContext context, OpenableFactory openables)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(openables);
        foreach (var piece in context.Layout.Furniture)
        {
            // Asking for zero sockets makes Create fold any drawer or door into the body, so no
            // separate part is left to handle here.
            var model = FurnitureModels.Create(piece.Kind, context.Materials, 0);
            var placement = Placement(piece.Position, piece.Yaw);
            Body(context, piece.Floor, model, placement);
            var (min, max) = Bounds(model.Body, placement);
            context.Blocker(piece.Floor, min, max);
        }

        foreach (var container in context.Layout.Containers)
        {
            Container(context, openables, container);
        }
    }

    private static void Container(LevelContext context, OpenableFactory openables, LevelContainer container)
    {
        var model = FurnitureModels.Create(container.Kind, context.Materials, container.Sockets);
        var partKind = model.Part?.Kind ?? OpenableKind.None;
        // The model has a part only if its kind has a drawer or door and at least one socket was
        // asked for. Checking before the object is created keeps a half-built container out of the
        // scene.
        if (partKind != container.Openable)
        {
            throw new InvalidOperationException($"Container {container.Id} ({container.Kind}) is planned behind {container.Openable}, but the piece has {partKind}.");
        }

        var placement = Placement(container.Position, container.Yaw);
        var obj = context.Scene.CreateObject(container.Name, context.FloorRoot(container.Floor));
        // The fixed body is meshed in world space and does not hang from this object, so position
        // and yaw must describe the same pose as placement, or the part and sockets would drift
        // from the body.
        obj.Transform.Position = container.Position;
        obj.Transform.EulerAngles = new Vector3(0f, container.Yaw, 0f);
        obj.AddComponent<EntityId>().id = (ushort)container.Id;
        Body(context, container.Floor, model, placement);
        foreach (var box in model.Body)
        {
            var (min, max) = Bounds([box], placement);
            context.Solid(container.Floor, min, max);
        }

        // The moving part is not in the body, so the obstacle covers the carcass without its
        // drawer or door.
        var (footMin, footMax) = Bounds(model.Body, placement);
        context.Obstacle(container.Floor, footMin, footMax);

        Transform socketParent = obj.Transform;
        OpenableController? cover = null;
        if (model.Part is { } part)
        {
            var openable = openables.Part(container, part, obj.Transform);
            cover = openable.GetComponent<OpenableController>();
            // Drawer sockets are given in the drawer's frame and slide out with it; sockets behind
            // a door stay with the piece, so they do not swing.
            if (part.Kind == OpenableKind.Drawer)
            {
                socketParent = openable.Transform;
            }
        }

        var sockets = new ItemSpawnSocket?[model.Sockets.Count];
        for (var i = 0; i < sockets.Length; i++)
        {
            var socket = context.Scene.CreateObject(LevelNames.SocketPrefix + i, socketParent);
            socket.Transform.LocalPosition = model.Sockets[i];
            sockets[i] = socket.AddComponent<ItemSpawnSocket>();
        }

        obj.AddComponent<ItemSpawnContainer>().sockets = sockets;
        // A part implies at least one socket, and Create has checked the count, so index 0 exists
        // whenever cover is set.
        if (cover is not null)
        {
            cover.itemSpawnSocket = sockets[0];
        }
    }

    /// <summary>
    /// The rotation comes first, about the piece's own origin, and then the move; swapped, the yaw
    /// would swing the piece round the world's origin.
    /// </summary>
    private static Matrix4x4 Placement(Vector3 position, float yaw) =>
        Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(position);

    private static void Body(LevelContext context, LevelFloor floor, FurnitureModel model, Matrix4x4 placement)
    {
        var region = LevelFloors.Region(floor);
        foreach (var box in model.Body)
        {
            // The box is handed over as a size round a centre, so its middle is applied before the
            // piece's placement.
            var local = Matrix4x4.CreateTranslation((box.Min + box.Max) * 0.5f) * placement;
            if (box.Uv is { } uv)
            {
                context.Meshes.MappedBox(box.Material, region, local, box.Max - box.Min, uv, box.Faces);
            }
            else
            {
                context.Meshes.Box(box.Material, region, local, box.Max - box.Min, 2f, box.Faces);
            }
        }
    }

    /// <summary>The world box round some boxes of a piece.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<ModelBox> boxes, Matrix4x4 placement)
    {
        // Inverted infinities let the first corner set both ends; an empty list would return them
        // unchanged.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var box in boxes)
        {
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of corner pick min or max for x, y and z: 5 is max x, min y,
                // max z. After a yaw any corner can be outermost: a 1.4 by 0.7 box turned by 45
                // degrees needs about 1.48 by 1.48.
                var local = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
                var world = Vector3.Transform(local, placement);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
        }

        return (min, max);
    }
}
