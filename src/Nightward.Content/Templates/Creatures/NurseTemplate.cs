/*
 * Builds the Nurse's model in code and wraps it in a Template whose callback assembles her on a
 * given root. Create calls Body, which makes the materials, adds the humanoid bones from the joint
 * table and then hangs shapes on each bone, handing the skull to Head and each arm to Arm. All
 * three read or draw in one frame, the root's in the rest pose, so heights are measured from her
 * feet and not from the bone a shape belongs to. Arms and legs follow the joint table, while
 * torso, neck and head use their own coordinates and must be moved by hand when those joints
 * change.
 */
using System.Numerics;
using Nightward.Content.Templates.Bodies;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Floors;

namespace Nightward.Content.Templates.Creatures;

/// <summary>
/// The Nurse (entity id 20, the first floor): a tall, thin, stooped figure of about 2.1 m in a stained uniform dress
/// and a nurse's cap with a red cross, grey skin, long arms that hang to her knees ending in long clawed fingers,
/// lank black hair, and sunken eyes with a faint glint. Bones as <see cref="Humanoid"/>; the stoop is in the rest pose.
/// </summary>
public static class NurseTemplate
{
    public const string Name = "The_Nurse";

    public const string Path = TemplateCatalog.CreatureFolder + "/" + Name;

    /// <summary>How she is built: half her balance speed (3.4 m/s) until the game sets it, and the balance's stopping distance.</summary>
    public static readonly CreatureBuild Setup = new(Name, EntityIdRanges.nurseId, 2.1f, 0.32f, 1.7f, 1.2f, FloorEntity.FIRST_LEVEL_FLOOR);

    /// <summary>
    /// The stoop comes from z, which grows from 0 at the hips to 0.34 at the head. Shoulder to
    /// ankle are given once with positive x, and HumanoidJoints.Side turns them into the point for
    /// side -1 or 1.
    /// </summary>
    private static readonly HumanoidJoints Joints = new(
        Hips: new Vector3(0f, 1.08f, 0f),
        Spine: new Vector3(0f, 1.24f, 0.02f),
        Chest: new Vector3(0f, 1.46f, 0.1f),
        Neck: new Vector3(0f, 1.72f, 0.28f),
        Head: new Vector3(0f, 1.8f, 0.34f),
        Eyes: new Vector3(0f, 1.915f, 0.51f),
        Shoulder: new Vector3(0.21f, 1.66f, 0.2f),
        Elbow: new Vector3(0.27f, 1.2f, 0.27f),
        Wrist: new Vector3(0.3f, 0.76f, 0.31f),
        Hip: new Vector3(0.1f, 1.03f, 0f),
        Knee: new Vector3(0.11f, 0.56f, 0.04f),
        Ankle: new Vector3(0.11f, 0.08f, 0f));

    public static Template Create()
    {
        // Built outside the callback, so every run of it assembles from this same Model.
        var body = Body();
        return new Template(Name, root => CreatureAssembly.Assemble(root, Setup, body));
    }

    private static Model Body()
    {
        var uniform = Surfaces.Matte("Uniform", Rgba.White, TemplateTextures.Cloth("NurseUniform", new Rgba(0.7f, 0.74f, 0.7f), new Rgba(0.24f, 0.055f, 0.03f), 0.9f, 501));
        // The skirt is an open lathe, so its inside can come into view.
        uniform.DoubleSided = true;
        var cap = Surfaces.Matte("Cap", Rgba.White, TemplateTextures.Cloth("NurseCap", new Rgba(0.86f, 0.86f, 0.82f), new Rgba(0.42f, 0.3f, 0.2f), 0.35f, 502));
        var cross = Surfaces.Matte("Cross", new Rgba(0.6f, 0.05f, 0.04f));
        var skin = Surfaces.Glossy("Skin", Rgba.White, 0.15f, 14f, TemplateTextures.Skin("NurseSkin", new Rgba(0.5f, 0.53f, 0.47f), 503));
        var hair = Surfaces.Glossy("Hair", Rgba.White, 0.1f, 20f, TemplateTextures.Hair("NurseHair", new Rgba(0.06f, 0.055f, 0.05f), 504));
        // The strands are flat ribbons, seen from both faces.
        hair.DoubleSided = true;
        var stockings = Surfaces.Matte("Stockings", new Rgba(0.3f, 0.29f, 0.28f));
        var shoes = Surfaces.Glossy("Shoes", new Rgba(0.05f, 0.045f, 0.045f), 0.5f, 40f);
        var belt = Surfaces.Glossy("Belt", new Rgba(0.14f, 0.11f, 0.09f), 0.3f, 30f);
        var dark = Surfaces.Matte("Mouth", new Rgba(0.05f, 0.01f, 0.01f));
        var nails = Surfaces.Glossy("Nails", new Rgba(0.12f, 0.1f, 0.07f), 0.6f, 50f);
        var sockets = Surfaces.Matte("Sockets", new Rgba(0.012f, 0.01f, 0.01f));
        var glints = new Material("Glints") { BaseColor = new Rgba(0.2f, 0.2f, 0.18f), Emission = new Rgba(0.85f, 0.9f, 0.75f), EmissionStrength = 0.5f };

        var model = new Model();
        Humanoid.AddBones(model, Joints);
        var j = Joints;

        // The dress: a narrow waist with a belt over a skirt that flares to below the knees.
        var dress = Matrix4x4.CreateScale(1f, 1f, 0.8f) * Place.At(new Vector3(0f, 0f, 0.03f));
        // Lathe pairs are radius, then height. The matrix scales before it moves, so the 0.245 hem
        // stays 0.245 to the sides but is 0.196 deep, and only then shifts 0.03 forward. The whole
        // skirt belongs to the hips bone and does not follow the legs.
        model.Shapes(Humanoid.Hips, uniform)
            .Ellipsoid(new Vector3(0f, 1.08f, 0.01f), new Vector3(0.15f, 0.1f, 0.11f))
            .Lathe(dress, [new(0.145f, 1.14f), new(0.16f, 1.02f), new(0.19f, 0.86f), new(0.22f, 0.71f), new(0.245f, 0.58f), new(0.236f, 0.565f)], 16, open: true);
        model.Shapes(Humanoid.Hips, belt).Lathe(Matrix4x4.CreateScale(1f, 1f, 0.8f) * Place.At(new Vector3(0f, 0f, 0.02f)), [new(0.142f, 1.115f), new(0.147f, 1.135f), new(0.143f, 1.16f)], 16, open: true);
        // Ends at 1.38 while the chest begins at 1.36; the overlap keeps the waist closed when the
        // two bones bend.
        model.Shapes(Humanoid.Spine, uniform).Limb(new Vector3(0f, 1.12f, 0.01f), new Vector3(0f, 1.38f, 0.06f), 0.12f, 0.13f, 12, 0.72f);
        model.Shapes(Humanoid.Chest, uniform)
            .Limb(new Vector3(0f, 1.36f, 0.06f), new Vector3(0f, 1.64f, 0.21f), 0.135f, 0.15f, 12, 0.62f)
            .Limb(new Vector3(-0.2f, 1.655f, 0.2f), new Vector3(0.2f, 1.655f, 0.2f), 0.062f, 0.062f, 10);
        model.Shapes(Humanoid.Neck, skin).Limb(new Vector3(0f, 1.68f, 0.25f), new Vector3(0f, 1.84f, 0.37f), 0.042f, 0.038f);

        Head(model, skin, hair, cap, cross, sockets, glints, dark);
        // The side is both the sign for x offsets and the key to the bone's name.
        foreach (var side in new[] { -1, 1 })
        {
            Arm(model, side, uniform, skin, nails);
            var hip = HumanoidJoints.Side(j.Hip, side);
            var knee = HumanoidJoints.Side(j.Knee, side);
            var ankle = HumanoidJoints.Side(j.Ankle, side);
            model.Shapes(Humanoid.Limb("UpperLeg", side), stockings).Limb(hip, knee, 0.06f, 0.045f);
            model.Shapes(Humanoid.Limb("LowerLeg", side), stockings).Limb(knee, ankle + new Vector3(0f, 0.02f, 0f), 0.043f, 0.027f);
            // The box is centred 0.04 below the ankle and 0.07 high, so with the ankle at 0.08 the
            // sole lies at 0.005, just above the floor.
            model.Shapes(Humanoid.Limb("Foot", side), shoes)
                .Box(ankle + new Vector3(0f, -0.04f, 0.03f), new Vector3(0.07f, 0.07f, 0.2f))
                .Ellipsoid(ankle + new Vector3(0f, -0.04f, 0.12f), new Vector3(0.036f, 0.036f, 0.05f), 8, 5);
        }

        return model;
    }

    private static void Head(Model model, Material skin, Material hair, Material cap, Material cross, Material sockets, Material glints, Material dark)
    {
        // The head hangs forward: everything on it is placed in the frame of the tipped skull.
        var skull = Place.At(new Vector3(0f, 0.06f, 0f)) * Place.At(new Vector3(0f, 1.86f, 0.41f), new Vector3(15f, 0f, 0f));
        // Matrices apply left to right: the offset is taken in the skull's own axes, then tipped
        // and moved with it. Swapping the factors would shift along the root's axes instead.
        Matrix4x4 OnHead(float x, float y, float z) => Place.At(new Vector3(x, y, z)) * skull;
        Vector3 PointOnHead(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), skull);

        // The last ellipsoid, on the front of the face, is turned by -15 degrees, which cancels
        // the skull's 15 and leaves it upright.
        model.Shapes(Humanoid.Head, skin)
            .Ellipsoid(skull, new Vector3(0.086f, 0.122f, 0.102f), 14, 8)
            .Ellipsoid(OnHead(0f, -0.085f, 0.03f), new Vector3(0.056f, 0.055f, 0.066f), 10, 6)
            .Ellipsoid(Place.At(new Vector3(0f, -0.018f, 0.098f), new Vector3(-15f, 0f, 0f)) * skull, new Vector3(0.011f, 0.026f, 0.014f), 6, 5);
        foreach (var side in new[] { -1f, 1f })
        {
            model.Shapes(Humanoid.Head, sockets).Ellipsoid(OnHead(0.034f * side, 0.012f, 0.084f), new Vector3(0.026f, 0.02f, 0.014f), 8, 5);
            // The glint's front reaches 0.096 + 0.003 = 0.099, just past the socket's 0.084 +
            // 0.014 = 0.098; set further back it would vanish inside the socket.
            model.Shapes(Humanoid.Head, glints).Ellipsoid(OnHead(0.034f * side, 0.01f, 0.096f), new Vector3(0.0045f, 0.0045f, 0.003f), 6, 4);
        }

        model.Shapes(Humanoid.Head, dark).Ellipsoid(OnHead(0f, -0.075f, 0.088f), new Vector3(0.03f, 0.018f, 0.012f), 8, 5);

        // Lank hair: a cap over the skull and strands from under the cap, round the back and down beside the face.
        var strands = model.Shapes(Humanoid.Head, hair).Ellipsoid(OnHead(0f, 0.02f, -0.035f), new Vector3(0.095f, 0.122f, 0.1f), 14, 8);
        // Fifteen strands in fourteen equal steps from -155 to 155 degrees, with 0 straight behind
        // the head (i = 7). The 50 degrees left over keep the face clear.
        for (var i = 0; i < 15; i++)
        {
            var a = (-155f + (i * (310f / 14f))) * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(a);
            var outward = new Vector3(sin, 0f, -cos);
            var start = PointOnHead(0.092f * sin, 0.05f, -0.035f - (0.097f * cos));
            var swing = PointOnHead(0.104f * sin, -0.06f, -0.035f - (0.108f * cos));
            // Added after the skull transform, so this last stretch hangs straight down however
            // the head is tipped. The drop cycles through 0.2, 0.25 and 0.3 to make the ends
            // uneven.
            var end = swing + new Vector3(0.03f * sin, -0.2f - (0.05f * (i % 3)), -0.02f);
            strands.Ribbon([start, swing, end], 0.04f, outward, 0.35f);
        }

        // The cap: a stiff band round the crown, flaring a little to its flat top, with the red cross on its front.
        model.Shapes(Humanoid.Head, cap)
            .Lathe(Matrix4x4.CreateScale(1f, 1f, 1.1f) * skull, [new(0.089f, 0.045f), new(0.092f, 0.1f), new(0.098f, 0.145f), new(0.09f, 0.15f), new(0f, 0.152f)], 16);
        // The cap's radius here is 0.092, stretched by 1.1 to about 0.101 at the front. The badge
        // spans 0.102 to 0.106 and so sits just proud of it; widening the cap means moving this
        // too.
        var badge = Place.At(new Vector3(0f, 0.1f, 0.104f)) * skull;
        model.Shapes(Humanoid.Head, cross)
            .Box(badge, new Vector3(0.011f, 0.032f, 0.004f))
            .Box(badge, new Vector3(0.032f, 0.011f, 0.004f));
    }

    private static void Arm(Model model, int side, Material uniform, Material skin, Material nails)
    {
        var shoulder = HumanoidJoints.Side(Joints.Shoulder, side);
        var elbow = HumanoidJoints.Side(Joints.Elbow, side);
        var wrist = HumanoidJoints.Side(Joints.Wrist, side);
        // The sleeve covers the first 40% of the upper arm; the skin beneath runs the full length,
        // so no gap shows at its edge.
        model.Shapes(Humanoid.Limb("UpperArm", side), uniform).Limb(shoulder, Vector3.Lerp(shoulder, elbow, 0.4f), 0.058f, 0.05f);
        model.Shapes(Humanoid.Limb("UpperArm", side), skin).Limb(shoulder, elbow, 0.035f, 0.029f);
        model.Shapes(Humanoid.Limb("ForeArm", side), skin).Limb(elbow, wrist, 0.029f, 0.021f);

        // A narrow hand with long fingers that hang down and curl a little forward, tipped with dark nails.
        var hand = model.Shapes(Humanoid.Limb("Hand", side), skin)
            .Ellipsoid(wrist + new Vector3(0f, -0.05f, 0.005f), new Vector3(0.016f, 0.05f, 0.034f), 8, 5);
        var tips = model.Shapes(Humanoid.Limb("Hand", side), nails);
        for (var f = 0; f < 4; f++)
        {
            // Four fingers at z -0.024, -0.008, 0.008 and 0.024, evenly about the wrist.
            var z = -0.024f + (f * 0.016f);
            var length = f is 1 or 2 ? 0.15f : 0.125f;
            var from = wrist + new Vector3(0f, -0.09f, z);
            // The minus on side leans the fingers towards the body on both hands. A middle claw
            // ends at 0.76 - 0.09 - 0.15 - 0.02 = 0.5, a little below the knee joint at 0.56.
            var to = from + new Vector3(-side * 0.012f, -length, 0.035f);
            hand.Limb(from, to, 0.0095f, 0.0065f, 6);
            tips.Limb(to, to + new Vector3(-side * 0.004f, -0.02f, 0.012f), 0.006f, 0.002f, 5);
        }

        // The thumb starts higher and further forward than the fingers, and has no nail.
        hand.Limb(wrist + new Vector3(-side * 0.006f, -0.045f, 0.03f), wrist + new Vector3(-side * 0.02f, -0.12f, 0.065f), 0.01f, 0.007f, 6);
    }
}
