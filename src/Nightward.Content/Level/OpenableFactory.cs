using System.Numerics;
using Nightward.Content.Textures;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Openables;

namespace Nightward.Content.Level;

/// <summary>
/// Makes the openables: room doors, metal doors, drawers and cabinet doors. Each is an object with its entity id, its
/// sound source and a clip player holding its two clips (closed at a clip's start, opened at its end: the half-close
/// clip rests a little ajar, the full-close clip shut), under a fixed mount that places it, and with a child that
/// carries its mesh and its collider tagged "Interactable". A door also gets a trigger volume across its doorway whose
/// right direction points through the wall, for the creatures. Every openable's controller is wired here; the locked
/// door's keycard lock gets its light from the card reader beside it.
/// </summary>
public sealed class OpenableFactory
{
    public const string HalfCloseSuffix = "HalfClose";
    public const string FullCloseSuffix = "FullClose";

    private const float DoorSwing = 95f;
    private const float CabinetSwing = 105f;

    private readonly LevelContext _context;
    private readonly Dictionary<(OpenableKind Kind, int Sign), (MotionClip Half, MotionClip Full)> _clips = [];
    private readonly Dictionary<(OpenableKind Kind, float Width, float Height, int Sign), Mesh> _leaves = [];

    public OpenableFactory(LevelContext context) => _context = context ?? throw new ArgumentNullException(nameof(context));

    /// <summary>The object name of an openable of a kind and id.</summary>
    public static string NameOf(OpenableKind kind, int id) => kind switch
    {
        OpenableKind.Drawer => $"Drawer_{id}",
        OpenableKind.CabinetDoor => $"CabinetDoor_{id}",
        _ => $"Door_{id}",
    };

    /// <summary>A door in a wall of the plan.</summary>
    public SceneObject Door(LevelDoor door)
    {
        ArgumentNullException.ThrowIfNull(door);
        var parent = door.Room == LevelNames.Stairwell ? _context.Stairwell : _context.FloorRoot(door.Floor);
        var along = door.Axis == PlanAxis.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        var swing = (door.Axis == PlanAxis.AlongX ? Vector3.UnitZ : Vector3.UnitX) * door.SwingSign;

        // The mount's forward points away from the side the door swings to, so that a positive yaw swings a leaf
        // reaching along the mount's +x into the room; a leaf reaching along -x opens with a negative yaw.
        var forward = -swing;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var latch = door.HingeAtLow ? along : -along;
        var sign = Vector3.Dot(latch, right) > 0f ? 1 : -1;
        var hingeAlong = door.HingeAtLow ? door.Center - (door.Width * 0.5f) : door.Center + (door.Width * 0.5f);
        var floorBase = LevelFloors.Base(door.Floor);
        var hinge = door.Axis == PlanAxis.AlongX ? new Vector3(hingeAlong, floorBase, door.Line) : new Vector3(door.Line, floorBase, hingeAlong);

        var mount = _context.Scene.CreateObject($"DoorFrame_{door.Id}", parent);
        mount.Transform.Position = hinge;
        mount.Transform.Rotation = Rotations.FromEuler(0f, Rotations.Yaw(forward), 0f);
        var openable = Openable(door.Kind, door.Id, mount.Transform, Vector3.Zero, sign);
        var metal = door.Kind == OpenableKind.MetalDoor;
        var leaf = _context.Scene.CreateObject("Leaf", openable.Transform);
        leaf.Tag = LevelNames.InteractableTag;
        var renderer = leaf.AddComponent<MeshRenderer>();
        renderer.Mesh = LeafMesh(door.Kind, door.Width, door.Height, sign);
        renderer.Material = metal ? _context.Materials.MetalDoor : _context.Materials.WoodDoor;
        var box = leaf.AddComponent<BoxCollider>();
        box.Center = new Vector3(sign * door.Width * 0.5f, door.Height * 0.5f, 0f);
        box.Size = new Vector3(door.Width - 0.02f, door.Height - 0.02f, 0.06f);

        var trigger = _context.Scene.CreateObject("OpenableTrigger", mount.Transform);
        trigger.Transform.LocalPosition = new Vector3(sign * door.Width * 0.5f, 1.1f, 0f);
        trigger.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3f, 2.2f, door.Width + 0.3f);
        var controller = openable.GetComponent<OpenableController>()!;
        var doorway = trigger.AddComponent<OpenableTrigger>();
        doorway.openableController = controller;
        controller.openableTrigger = doorway;
        if (door.Locked)
        {
            var keycard = openable.AddComponent<KeycardOpenableLock>();
            keycard.openableController = controller;
            keycard.isLocked = true;
            controller.openableLock = keycard;
        }

        return openable;
    }

    /// <summary>The moving part of an item container: a drawer or a cabinet door with its mesh and collider.</summary>
    public SceneObject Part(LevelContainer container, ModelPart part, Transform piece)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(piece);
        // A drawer's clip moves it along its local z from 0, so it sits in a slot at its closed place.
        var mount = piece;
        var pivot = part.Pivot;
        if (part.Kind == OpenableKind.Drawer)
        {
            var slot = _context.Scene.CreateObject("DrawerSlot", piece);
            slot.Transform.LocalPosition = part.Pivot;
            mount = slot.Transform;
            pivot = Vector3.Zero;
        }

        var openable = Openable(part.Kind, container.OpenableId, mount, pivot, part.Sign);
        foreach (var group in part.Boxes.GroupBy(b => b.Material))
        {
            var body = _context.Scene.CreateObject(part.Kind == OpenableKind.Drawer ? "Front" : "Leaf", openable.Transform);
            var builder = new MeshBuilder();
            foreach (var b in group)
            {
                BoxMesher.Add(builder, b.Min, b.Max, b.Faces, 2f, b.Uv);
            }

            var renderer = body.AddComponent<MeshRenderer>();
            renderer.Mesh = builder.ToMesh(openable.Name);
            renderer.Material = group.Key;
        }

        var hit = openable.Transform.GetChild(0).Object;
        hit.Tag = LevelNames.InteractableTag;
        var box = hit.AddComponent<BoxCollider>();
        box.Center = (part.ColliderMin + part.ColliderMax) * 0.5f;
        box.Size = part.ColliderMax - part.ColliderMin;
        return openable;
    }

    private static (MotionClip Half, MotionClip Full) MakeClips(OpenableKind kind, int sign)
    {
        var prefix = kind.ToString();
        return kind switch
        {
            OpenableKind.Drawer => (
                new MotionClip(prefix + HalfCloseSuffix, 0.6f).SetCurve(string.Empty, CurveChannel.PositionZ, FloatCurve.EaseInOut(0f, 0.03f, 0.6f, FurnitureModels.DrawerTravel)),
                new MotionClip(prefix + FullCloseSuffix, 0.6f).SetCurve(string.Empty, CurveChannel.PositionZ, FloatCurve.EaseInOut(0f, 0f, 0.6f, FurnitureModels.DrawerTravel))),
            OpenableKind.CabinetDoor => (
                new MotionClip(prefix + HalfCloseSuffix, 0.8f).SetCurve(string.Empty, CurveChannel.RotationY, FloatCurve.EaseInOut(0f, sign * 6f, 0.8f, sign * CabinetSwing)),
                new MotionClip(prefix + FullCloseSuffix, 0.8f).SetCurve(string.Empty, CurveChannel.RotationY, FloatCurve.EaseInOut(0f, 0f, 0.8f, sign * CabinetSwing))),
            _ => (
                new MotionClip(prefix + HalfCloseSuffix, 1.2f).SetCurve(string.Empty, CurveChannel.RotationY, FloatCurve.EaseInOut(0f, sign * 10f, 1.2f, sign * DoorSwing)),
                new MotionClip(prefix + FullCloseSuffix, 1.2f).SetCurve(string.Empty, CurveChannel.RotationY, FloatCurve.EaseInOut(0f, 0f, 1.2f, sign * DoorSwing))),
        };
    }

    private SceneObject Openable(OpenableKind kind, int id, Transform mount, Vector3 localPosition, int sign)
    {
        var obj = _context.Scene.CreateObject(NameOf(kind, id), mount);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<EntityId>().id = (ushort)id;
        var source = obj.AddComponent<SoundEmitter>();
        source.Spatial = true;
        source.MinDistance = 1f;
        source.MaxDistance = 18f;
        if (!_clips.TryGetValue((kind, sign), out var clips))
        {
            clips = MakeClips(kind, sign);
            _clips.Add((kind, sign), clips);
        }

        var player = obj.AddComponent<ClipPlayer>();
        player.AddState(clips.Half);
        player.AddState(clips.Full);
        var controller = obj.AddComponent<OpenableController>();
        controller.type = (OpenableController.OpenableType)kind;
        controller.animationComponent = player;
        controller.audioSource = source;
        controller.animationClipHalfClose = clips.Half;
        controller.animationClipFullClose = clips.Full;
        return obj;
    }

    /// <summary>A door leaf with a lever handle on both faces at its latch side; the handles show the kick plate's steel.</summary>
    private Mesh LeafMesh(OpenableKind kind, float width, float height, int sign)
    {
        if (_leaves.TryGetValue((kind, width, height, sign), out var mesh))
        {
            return mesh;
        }

        var builder = new MeshBuilder();
        var x0 = sign > 0 ? 0.012f : -width + 0.012f;
        var x1 = sign > 0 ? width - 0.012f : -0.012f;
        BoxMesher.Add(builder, new Vector3(x0, 0.006f, -0.025f), new Vector3(x1, height - 0.012f, 0.025f), BoxFaces.All, 1f, new Vector4(0f, 0f, 1f, 1f));
        var latch = sign * (width - 0.1f);
        foreach (var side in new[] { -1f, 1f })
        {
            var rose = new Vector3(latch, 1.0f, side * 0.035f);
            BoxMesher.Add(builder, rose - new Vector3(0.025f, 0.045f, 0.01f), rose + new Vector3(0.025f, 0.045f, 0.01f), BoxFaces.All, 1f, ProceduralTextures.HandleUv);
            var lever = new Vector3(latch - (sign * 0.05f), 1.02f, side * 0.06f);
            BoxMesher.Add(builder, lever - new Vector3(0.07f, 0.012f, 0.012f), lever + new Vector3(0.07f, 0.012f, 0.012f), BoxFaces.All, 1f, ProceduralTextures.HandleUv);
        }

        mesh = builder.ToMesh($"{kind} leaf");
        _leaves.Add((kind, width, height, sign), mesh);
        return mesh;
    }
}
