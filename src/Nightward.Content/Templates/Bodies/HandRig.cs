using System.Numerics;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;

namespace Nightward.Content.Templates.Bodies;

/// <summary>
/// The player's hand rigs and the hand poses of held things, which share their bone names so that the body's fingers
/// can take a pose's turns bone by bone ("Index1_R", "Index2_R", ... under "Hand_R"). In the rest pose a hand hangs
/// with its fingers down (-y) and its palm to the body (-x for the right hand), the index finger to the front (+z);
/// a pose's root is where the wrist goes, turned as the hand must be.
/// </summary>
public static class HandRig
{
    /// <summary>The name of a held thing's hand pose.</summary>
    public const string PoseName = "GripPose";

    private const float KnuckleDrop = 0.085f;
    private const float Phalanx = 0.04f;

    private static readonly (string Finger, float Z, float Length)[] Fingers =
    [
        ("Index", 0.027f, 1f),
        ("Middle", 0.009f, 1.1f),
        ("Ring", -0.009f, 1.02f),
        ("Little", -0.026f, 0.82f),
    ];

    /// <summary>Adds a hand's finger bones under its hand part, with the palm and the fingers drawn in a material.</summary>
    public static void AddFingers(Model model, int side, Material skin)
    {
        ArgumentNullException.ThrowIfNull(model);
        var hand = Humanoid.Limb("Hand", side);
        var wrist = model.PlaceOf(hand);
        model.Shapes(hand, skin).Box(wrist + new Vector3(0f, -0.045f, 0f), new Vector3(0.026f, 0.085f, 0.075f));
        foreach (var (bone, parent, at, tip, radius) in Layout(side, wrist))
        {
            model.Part(bone, parent, at);
            model.Shapes(bone, skin).Limb(at, tip, radius, radius * 0.85f, 6);
        }
    }

    /// <summary>
    /// Adds a hand pose under a held thing: a root at a local place and turn with one child per rig bone, each finger
    /// joint curled towards the palm by <paramref name="curl"/> degrees (the thumb by half as much).
    /// </summary>
    public static SceneObject AddPose(SceneObject parent, int side, Vector3 localPosition, Quaternion localRotation, float curl)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var pose = TemplateParts.Child(parent, PoseName, localPosition);
        pose.Transform.LocalRotation = localRotation;
        var hand = Humanoid.Limb("Hand", side);
        var placed = new Dictionary<string, (SceneObject Obj, Vector3 At)>(StringComparer.Ordinal) { [hand] = (pose, Vector3.Zero) };
        foreach (var (bone, boneParent, at, _, _) in Layout(side, Vector3.Zero))
        {
            var (under, origin) = placed[boneParent];
            var obj = TemplateParts.Child(under, bone, at - origin);
            var bend = bone.StartsWith("Thumb", StringComparison.Ordinal) ? curl * 0.5f : curl;
            obj.Transform.LocalRotation = Rotations.FromEuler(0f, 0f, -side * bend);
            placed[bone] = (obj, at);
        }

        return pose;
    }

    /// <summary>
    /// The turn of a pose root that holds a thing: the hand's wanted turn in the holder's frame, taken into the frame of
    /// the thing, which the holder holds at <paramref name="heldEuler"/> (Euler degrees).
    /// </summary>
    public static Quaternion InThingFrame(Quaternion handInHolder, Vector3 heldEuler) =>
        Quaternion.Inverse(Rotations.FromEuler(heldEuler)) * handInHolder;

    /// <summary>A point of the holder's frame taken into the frame of a thing held at a place and turn.</summary>
    public static Vector3 InThingFrame(Vector3 pointInHolder, Vector3 heldPosition, Vector3 heldEuler) =>
        Vector3.Transform(pointInHolder - heldPosition, Quaternion.Inverse(Rotations.FromEuler(heldEuler)));

    private static string Bone(string name, int side) => name + (side < 0 ? "_L" : "_R");

    /// <summary>The finger bones relative to the wrist: name, parent, joint, the segment's end and its radius.</summary>
    private static IEnumerable<(string Bone, string Parent, Vector3 At, Vector3 Tip, float Radius)> Layout(int side, Vector3 wrist)
    {
        var hand = Humanoid.Limb("Hand", side);
        var thumb = wrist + new Vector3(-side * 0.014f, -0.03f, 0.032f);
        var thumbMiddle = thumb + new Vector3(-side * 0.008f, -0.032f, 0.014f);
        yield return (Bone("Thumb1", side), hand, thumb, thumbMiddle, 0.0095f);
        yield return (Bone("Thumb2", side), Bone("Thumb1", side), thumbMiddle, thumbMiddle + new Vector3(-side * 0.004f, -0.03f, 0.006f), 0.0085f);
        foreach (var (finger, z, length) in Fingers)
        {
            var knuckle = wrist + new Vector3(0f, -KnuckleDrop, z);
            var middle = knuckle + new Vector3(0f, -Phalanx * length, 0f);
            yield return (Bone(finger + "1", side), hand, knuckle, middle, 0.0085f);
            yield return (Bone(finger + "2", side), Bone(finger + "1", side), middle, middle + new Vector3(0f, -Phalanx * length * 0.9f, 0f), 0.0078f);
        }
    }
}
