using Nightward.Content.Templates.Shapes;

namespace Nightward.Content.Templates.Bodies;

/// <summary>
/// The bone tree that the player and the creatures share, so that one set of clips can later move any of them: hips,
/// spine, chest, neck, head with the eyes, and per side shoulder, upper arm, forearm, hand, upper leg, lower leg and
/// foot ("UpperArm_L", "Hand_R", ...).
/// </summary>
public static class Humanoid
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";

    /// <summary>The bone at the eyes: where the character looks from.</summary>
    public const string Eyes = "Eyes";

    /// <summary>A limb bone's name on a side (+1 right, -1 left): "Hand" becomes "Hand_R" or "Hand_L".</summary>
    public static string Limb(string bone, int side) => bone + (side < 0 ? "_L" : "_R");

    /// <summary>The bones of a figure whose joints are given, under a parent part (the model's root for the empty name).</summary>
    public static void AddBones(Model model, HumanoidJoints joints, string parent = "")
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(joints);
        model.Part(Hips, parent, joints.Hips)
            .Part(Spine, Hips, joints.Spine)
            .Part(Chest, Spine, joints.Chest)
            .Part(Neck, Chest, joints.Neck)
            .Part(Head, Neck, joints.Head)
            .Part(Eyes, Head, joints.Eyes);
        foreach (var side in new[] { -1, 1 })
        {
            var shoulder = HumanoidJoints.Side(joints.Shoulder, side);
            model.Part(Limb("Shoulder", side), Chest, shoulder with { X = shoulder.X * 0.35f })
                .Part(Limb("UpperArm", side), Limb("Shoulder", side), shoulder)
                .Part(Limb("ForeArm", side), Limb("UpperArm", side), HumanoidJoints.Side(joints.Elbow, side))
                .Part(Limb("Hand", side), Limb("ForeArm", side), HumanoidJoints.Side(joints.Wrist, side))
                .Part(Limb("UpperLeg", side), Hips, HumanoidJoints.Side(joints.Hip, side))
                .Part(Limb("LowerLeg", side), Limb("UpperLeg", side), HumanoidJoints.Side(joints.Knee, side))
                .Part(Limb("Foot", side), Limb("LowerLeg", side), HumanoidJoints.Side(joints.Ankle, side));
        }
    }
}
