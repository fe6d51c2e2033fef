/*
 * Builds the girl creature in two stages. Create first has Body make a model, with bones placed
 * from Joints and shapes hung on those bones by name, and Hair fill in the strands on the head
 * bone. It then returns a template whose callback has CreatureAssembly put that model and the
 * common working parts on a root, and adds a dust emitter and a bass source. Shape coordinates are
 * in the figure's own space, feet at y = 0 and face towards +z, not relative to the bone they hang
 * on.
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
/// The Girl (entity id 21, the second floor): a small, thin child of about 1.2 m in a soiled white dress, bare-armed
/// and barefoot, her long black hair hanging over her face down to her chest, one pale eye glinting between the
/// strands. She carries the dust she leaves when she teleports ("The_Girl_Dust") and the source of its bass ("The_Girl_Bass").
/// </summary>
public static class GirlTemplate
{
    /// <summary>
    /// Prefixes the dust and bass names here and, through Setup, the scream and hurt sources, so
    /// changing it renames them all along with the template's path.
    /// </summary>
    public const string Name = "The_Girl";

    public const string Path = TemplateCatalog.CreatureFolder + "/" + Name;

    public const string Dust = Name + "_Dust";

    public const string Bass = Name + "_Bass";

    /// <summary>How she is built: half her balance speed (2.8 m/s) until the game sets it, and the balance's stopping distance.</summary>
    public static readonly CreatureBuild Setup = new(Name, EntityIdRanges.girlId, 1.2f, 0.24f, 1.4f, 1.2f, FloorEntity.SECOND_LEVEL_FLOOR);

    /// <summary>
    /// Arms and legs are drawn between these points and follow a change here, but the dress, neck,
    /// head, eyes and hair use fixed coordinates in Body and Hair and must be moved by hand. Eyes
    /// also places the attack camera: 0.08 lower and 0.75 further forward, at y = 1.005 and z =
    /// 0.86.
    /// </summary>
    private static readonly HumanoidJoints Joints = new(
        Hips: new Vector3(0f, 0.6f, 0f),
        Spine: new Vector3(0f, 0.7f, 0f),
        Chest: new Vector3(0f, 0.82f, 0.01f),
        Neck: new Vector3(0f, 0.96f, 0.02f),
        Head: new Vector3(0f, 1f, 0.03f),
        Eyes: new Vector3(0f, 1.085f, 0.11f),
        Shoulder: new Vector3(0.115f, 0.935f, 0f),
        Elbow: new Vector3(0.14f, 0.74f, 0.015f),
        Wrist: new Vector3(0.15f, 0.555f, 0.035f),
        Hip: new Vector3(0.055f, 0.58f, 0f),
        Knee: new Vector3(0.06f, 0.32f, 0.015f),
        Ankle: new Vector3(0.06f, 0.05f, 0f));

    public static Template Create()
    {
        // Made outside the callback, which captures it, so each run of the callback works from
        // this one model.
        var body = Body();
        return new Template(Name, root =>
        {
            // The returned bones are not needed: dust and bass hang on the root at mid-body
            // height, so they do not follow the movement of a single bone.
            CreatureAssembly.Assemble(root, Setup, body);
            var dust = TemplateParts.Child(root, Dust, new Vector3(0f, 0.7f, 0f));
            var motes = dust.AddComponent<ParticleEmitter>();
            // Enabling the creature must not raise dust; the emitter waits to be started.
            motes.PlayOnEnable = false;
            motes.MaxParticles = 120;
            motes.LifetimeMin = 1.5f;
            motes.LifetimeMax = 3f;
            motes.SpeedMin = 0.05f;
            motes.SpeedMax = 0.35f;
            motes.Spread = 180f;
            motes.ShapeRadius = 0.45f;
            motes.Drag = 0.4f;
            motes.SizeMin = 0.01f;
            motes.SizeMax = 0.035f;
            motes.StartColor = new Rgba(0.6f, 0.62f, 0.7f, 0.55f);
            // Alpha falls from 0.55 to 0, so motes fade out instead of vanishing at the end of
            // their life; this relies on the transparent blend below.
            motes.EndColor = new Rgba(0.5f, 0.5f, 0.6f, 0f);
            motes.Blend = BlendMode.Transparent;
            TemplateParts.Sound(TemplateParts.Child(root, Bass, new Vector3(0f, 0.7f, 0f))).MaxDistance = 35f;
        });
    }

    private static Model Body()
    {
        var dress = Surfaces.Matte("Dress", Rgba.White, TemplateTextures.Cloth("GirlDress", new Rgba(0.88f, 0.88f, 0.84f), new Rgba(0.36f, 0.3f, 0.22f), 0.45f, 601));
        // The dress is made of open tubes, whose inner side shows at the hem.
        dress.DoubleSided = true;
        var skin = Surfaces.Glossy("Skin", Rgba.White, 0.2f, 16f, TemplateTextures.Skin("GirlSkin", new Rgba(0.74f, 0.77f, 0.78f), 602));
        var hair = Surfaces.Glossy("Hair", Rgba.White, 0.08f, 20f, TemplateTextures.Hair("GirlHair", new Rgba(0.03f, 0.028f, 0.03f), 603));
        hair.DoubleSided = true;
        var sockets = Surfaces.Matte("Sockets", new Rgba(0.02f, 0.018f, 0.02f));
        var glints = new Material("Glints") { BaseColor = new Rgba(0.25f, 0.25f, 0.28f), Emission = new Rgba(0.85f, 0.9f, 1f), EmissionStrength = 0.45f };

        var model = new Model();
        Humanoid.AddBones(model, Joints);

        var oval = Matrix4x4.CreateScale(1f, 1f, 0.8f);
        // Profile points are radius, then height. This half ends at 0.7 while the skirt on the
        // hips starts at 0.72 with nearly the same radius, an overlap that hides the seam when
        // chest and hips turn apart.
        model.Shapes(Humanoid.Chest, dress).Lathe(oval, [new(0.05f, 0.975f), new(0.095f, 0.958f), new(0.116f, 0.925f), new(0.11f, 0.83f), new(0.103f, 0.74f), new(0.108f, 0.7f)], 14, open: true);
        model.Shapes(Humanoid.Hips, dress).Lathe(oval, [new(0.106f, 0.72f), new(0.128f, 0.62f), new(0.165f, 0.5f), new(0.195f, 0.4f), new(0.212f, 0.335f), new(0.203f, 0.322f)], 16, open: true);
        model.Shapes(Humanoid.Neck, skin).Limb(new Vector3(0f, 0.935f, 0.015f), new Vector3(0f, 1.03f, 0.03f), 0.03f, 0.028f);
        model.Shapes(Humanoid.Head, skin).Ellipsoid(new Vector3(0f, 1.085f, 0.05f), new Vector3(0.074f, 0.087f, 0.081f), 14, 8);
        foreach (var side in new[] { -1f, 1f })
        {
            model.Shapes(Humanoid.Head, sockets).Ellipsoid(new Vector3(0.027f * side, 1.09f, 0.118f), new Vector3(0.017f, 0.013f, 0.01f), 8, 5);
            // Both eyes get a glint, set 0.009 further forward than its socket so that it is not
            // buried. Only the hair decides which one shows: the right eye at x = 0.027 falls
            // between the strands at 0 and 0.04, the left close behind the one at -0.022.
            model.Shapes(Humanoid.Head, glints).Ellipsoid(new Vector3(0.027f * side, 1.089f, 0.127f), new Vector3(0.0035f, 0.0035f, 0.002f), 6, 4);
        }
        Hair(model.Shapes(Humanoid.Head, hair));

        foreach (var side in new[] { -1, 1 })
        {
            var shoulder = HumanoidJoints.Side(Joints.Shoulder, side);
            var elbow = HumanoidJoints.Side(Joints.Elbow, side);
            var wrist = HumanoidJoints.Side(Joints.Wrist, side);
            model.Shapes(Humanoid.Limb("UpperArm", side), dress).Ellipsoid(shoulder + new Vector3(0f, -0.028f, 0f), new Vector3(0.036f, 0.04f, 0.036f), 10, 6);
            model.Shapes(Humanoid.Limb("UpperArm", side), skin).Limb(shoulder, elbow, 0.025f, 0.021f);
            model.Shapes(Humanoid.Limb("ForeArm", side), skin).Limb(elbow, wrist, 0.02f, 0.016f);
            var hand = model.Shapes(Humanoid.Limb("Hand", side), skin).Ellipsoid(wrist + new Vector3(0f, -0.032f, 0.004f), new Vector3(0.011f, 0.034f, 0.024f), 8, 5);
            // The fingers have no bones of their own and move rigidly with the hand. They sit at z
            // offsets -0.013, 0 and 0.013, each leaning slightly inwards and forwards.
            for (var f = 0; f < 3; f++)
            {
                var from = wrist + new Vector3(0f, -0.06f, -0.013f + (f * 0.013f));
                hand.Limb(from, from + new Vector3(-side * 0.004f, -0.05f, 0.012f), 0.0065f, 0.005f, 5);
            }

            var hip = HumanoidJoints.Side(Joints.Hip, side);
            var knee = HumanoidJoints.Side(Joints.Knee, side);
            var ankle = HumanoidJoints.Side(Joints.Ankle, side);
            model.Shapes(Humanoid.Limb("UpperLeg", side), skin).Limb(hip, knee, 0.04f, 0.031f);
            model.Shapes(Humanoid.Limb("LowerLeg", side), skin).Limb(knee, ankle, 0.03f, 0.02f);
            model.Shapes(Humanoid.Limb("Foot", side), skin).Ellipsoid(ankle + new Vector3(0f, -0.025f, 0.04f), new Vector3(0.028f, 0.024f, 0.065f), 8, 5);
        }

        return model;
    }

    /// <summary>Long black hair: a cap over the skull and forehead, a curtain of strands over the face to the chest, more down the back.</summary>
    private static void Hair(ShapeBuilder hair)
    {
        // The cap also passes over the face: beside the eye its surface is near z = 0.126 and the
        // glint reaches only 0.129, so a slightly larger or more forward cap would swallow the
        // eyes.
        hair.Ellipsoid(new Vector3(0f, 1.103f, 0.044f), new Vector3(0.082f, 0.094f, 0.088f), 14, 8);

        // The curtain: strands from the parting over the forehead and the face, with a narrow gap before the right eye.
        float[] front = [-0.064f, -0.043f, -0.022f, 0f, 0.04f, 0.061f];
        for (var i = 0; i < front.Length; i++)
        {
            var x = front[i];
            // Sets strands back the further they are from the middle, so the curtain curves round
            // the face: at x = 0.061 edge is 0.0366, and the eye-level point lies at z = 0.113
            // instead of 0.15.
            var edge = MathF.Abs(x) * 0.6f;
            hair.Ribbon(
                [
                    new Vector3(x * 0.3f, 1.193f, 0.05f),
                    new Vector3(x * 0.9f, 1.155f, 0.13f - (edge * 0.6f)),
                    new Vector3(x * 1.02f, 1.075f, 0.15f - edge),
                    new Vector3(x * 1.1f, 0.99f, 0.148f - edge),
                    new Vector3(x * 1.25f, 0.8f + (0.03f * (i % 2)), 0.135f - edge),
                ],
                0.036f,
                Vector3.Normalize(new Vector3(x * 4f, 0f, 1f)),
                0.6f);
        }

        // Down the sides and the back, past the shoulders.
        for (var i = 0; i < 13; i++)
        {
            // Spreads 13 strands evenly from -130 to 130 degrees, with 0 straight back (i = 6);
            // the divisor is the strand count less one. The end strands come forward past the
            // ears, leaving the front to the curtain.
            var a = (-130f + (i * (260f / 12f))) * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(a);
            var outward = new Vector3(sin, 0f, -cos);
            var crown = new Vector3(0.05f * sin, 1.185f, 0.044f - (0.055f * cos));
            var round = new Vector3(0.088f * sin, 1.09f, 0.044f - (0.095f * cos));
            // The tips cycle through heights 0.72, 0.77 and 0.82, so the hair does not end in a
            // straight line.
            var low = new Vector3(0.11f * sin, 0.72f + (0.05f * (i % 3)), 0.02f - (0.12f * cos));
            hair.Ribbon([crown, round, low], 0.05f, outward, 0.5f);
        }
    }
}
