using System.Numerics;
using Nightward.Content.Templates.Bodies;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Layers;

namespace Nightward.Content.Templates.Devices;

/// <summary>
/// What every handheld device carries: its entity id, the "Device" tag and a collider on its root (the object a ray
/// hits is the device the hands take), its own source for the pick sound, the pose of the right hand that holds it
/// (placed where that hand is while the hands hold the device), and the layer the device suitcase keeps it on.
/// </summary>
public static class DeviceAssembly
{
    /// <summary>The tag of the things a player uses with the hands: the devices and the tablet.</summary>
    public const string DeviceTag = "Device";

    /// <summary>Finishes a device whose look is built on its root.</summary>
    public static void Finish(SceneObject root, DeviceBuild build)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(build);
        root.Tag = DeviceTag;
        TemplateParts.Entity(root, build.Id, EntityId.IdAssignment.Manual);
        TemplateParts.Sound(root);
        TemplateParts.Box(root, build.ColliderCenter, build.ColliderSize);
        var position = HandRig.InThingFrame(build.Wrist, build.HeldPosition, build.HeldEuler);
        var rotation = HandRig.InThingFrame(build.Hand, build.HeldEuler);
        HandRig.AddPose(root, 1, position, rotation, build.Curl);
        LayerHelper.SetLayerRecursively(root.Transform, LayerHelper.ignore);
    }

    /// <summary>The hand turned so that its fingers point forward and its palm faces up (a thing held flat on the hand).</summary>
    public static Quaternion PalmUp => Rotations.LookRotation(Vector3.UnitX, -Vector3.UnitZ);
}
