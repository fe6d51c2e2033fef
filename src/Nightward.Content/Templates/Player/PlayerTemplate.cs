/*
 * Makes the player's template: Create models the body, backpack and tablet once, and its callback
 * assembles a player from them under the root it is given. The callback puts the whole root on the
 * body's layer before AddHands adds the hands and moves them to their own, the one layer the hand
 * camera draws. Players share these looks, except for the tablet's screen material, which is
 * copied for each. Joints and shapes are in the model's space, with the soles at y = 0, the face
 * towards +z and the right side at +x.
 */
using System.Numerics;
using Nightward.Content.Templates.Bodies;
using Nightward.Content.Templates.Devices;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Layers;

namespace Nightward.Content.Templates.Player;

/// <summary>
/// The player character: a capsule mover on the body layer with its entity id assigned at run time; the visible body
/// ("PlayerMesh": an adult in a dark jacket and jeans, bones as <see cref="Humanoid"/>, the eyes bone at eye height and
/// finger rigs under "Hand_R" and "Hand_L"); the backpack on its back with the three stacks its items are kept in; the
/// hands ("Hands", with "HandR" where a device is held and "HandL" holding the tablet); the step source; and the hand
/// camera (off), which draws the hands' layer over the world.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "PLAYER";

    public const string Path = "Prefabs/Player/" + Name;

    public const string Mesh = "PlayerMesh";
    public const string Backpack = "Backpack";
    public const string FlaskStack = "FlaskStack";
    public const string Camera360Stack = "Camera360Stack";
    public const string Scanner360Stack = "Scanner360Stack";
    public const string Hands = "Hands";
    public const string HandR = "HandR";
    public const string HandL = "HandL";
    public const string Tablet = "Tablet";
    public const string HandCamera = "HandCamera";
    public const string StepAudioSource = "StepAudioSource";

    /// <summary>The capsule's radius.</summary>
    public const float Radius = 0.3f;

    /// <summary>The capsule's full height.</summary>
    public const float Height = 1.8f;

    /// <summary>
    /// Where the hands' node is. The hand camera is placed 0.75 above it and 0.4 behind it, so the node stands low and
    /// back enough that the devices in the hands, half a metre before it, come into that camera's view.
    /// </summary>
    public static readonly Vector3 HandsPlace = new(0f, 1f, -0.1f);

    /// <summary>How the left hand holds the tablet (its local Euler angles there).</summary>
    public static readonly Vector3 TabletEuler = new(225f, 0f, 270f);

    /// <summary>
    /// The limbs' joints are given for the +x side, and Body gets both sides through
    /// HumanoidJoints.Side. The limbs' shapes are drawn from these values, but the hips, torso,
    /// neck and head carry their own numbers, so moving a joint there shifts the pivot and leaves
    /// the shape where it was.
    /// </summary>
    private static readonly HumanoidJoints Joints = new(
        Hips: new Vector3(0f, 0.95f, 0f),
        Spine: new Vector3(0f, 1.08f, 0f),
        Chest: new Vector3(0f, 1.28f, 0f),
        Neck: new Vector3(0f, 1.48f, 0f),
        Head: new Vector3(0f, 1.55f, 0.01f),
        Eyes: new Vector3(0f, 1.6f, 0.09f),
        Shoulder: new Vector3(0.19f, 1.43f, 0f),
        Elbow: new Vector3(0.23f, 1.16f, -0.01f),
        Wrist: new Vector3(0.25f, 0.91f, 0.02f),
        Hip: new Vector3(0.09f, 0.92f, 0f),
        Knee: new Vector3(0.1f, 0.5f, 0.02f),
        Ankle: new Vector3(0.1f, 0.08f, 0f));

    public static Template Create()
    {
        // The looks are made outside the callback so that players share their meshes: a model's
        // first Build turns its shapes into meshes, and later ones reuse them.
        var body = Body();
        var (backpack, backpackLook) = BackpackLook();
        var (tablet, screen) = TabletLook();
        return new Template(Name, root =>
        {
            TemplateParts.Entity(root, 0, EntityId.IdAssignment.RuntimeOnly);
            var mover = root.AddComponent<CharacterMover>();
            mover.Radius = Radius;
            mover.Height = Height;
            // Half the height up, so the capsule runs from y = 0 to 1.8 and stands on the root's
            // origin, level with the boots' soles.
            mover.Center = new Vector3(0f, Height * 0.5f, 0f);
            mover.StepHeight = 0.35f;
            body.Build(root);

            var pack = TemplateParts.Child(root, Backpack, new Vector3(0f, 1.2f, -0.22f));
            var renderer = pack.AddComponent<MeshRenderer>();
            renderer.Mesh = backpack;
            renderer.Material = backpackLook;
            foreach (var stack in new[] { FlaskStack, Camera360Stack, Scanner360Stack })
            {
                TemplateParts.Child(pack, stack, Vector3.Zero);
            }

            // This must come before AddHands. Run after it, it would move the hands and the tablet
            // to the body's layer, which the hand camera's mask leaves out.
            LayerHelper.SetLayerRecursively(root.Transform, LayerHelper.playerBody);
            AddHands(root, tablet, screen);
            TemplateParts.Sound(TemplateParts.Child(root, StepAudioSource, Vector3.Zero));
            AddHandCamera(root);
        });
    }

    private static void AddHands(SceneObject root, Model tablet, Material screen)
    {
        var hands = TemplateParts.Child(root, Hands, HandsPlace);
        TemplateParts.Child(hands, HandR, new Vector3(0.2f, 0f, 0.5f));
        var left = TemplateParts.Child(hands, HandL, new Vector3(-0.2f, -0.05f, 0.45f));
        var pad = TemplateParts.Child(left, Tablet, Vector3.Zero, TabletEuler);
        pad.Tag = DeviceAssembly.DeviceTag;
        // The screen is picked out by its material and copied, so that a change to it stays with
        // one player. The frame and bumper materials come back as they are and stay shared.
        tablet.Build(pad, m => m == screen ? Surfaces.Copy(m) : m);
        TemplateParts.Box(pad, Vector3.Zero, new Vector3(0.18f, 0.25f, 0.02f));

        // The left hand holds the tablet by its left edge, the thumb over its face.
        var grip = Quaternion.Inverse(Rotations.FromEuler(TabletEuler)) * Rotations.FromEuler(new Vector3(0f, 0f, -70f));
        // The pose belongs to the tablet, so the inverse of TabletEuler in its rotation cancels
        // the tablet's own turn: seen from HandL, the hand is simply turned -70 degrees about z.
        // Its place is in the tablet's space, where y = -0.125 is just past the frame's edge at
        // -0.12 and z = -0.035 is behind the screen's side.
        HandRig.AddPose(pad, -1, new Vector3(0.02f, -0.125f, -0.035f), grip, 60f);
        // Set last, because it has to reach the renderers that Build has just made under the
        // tablet.
        LayerHelper.SetLayerRecursively(hands.Transform, LayerHelper.hands);
    }

    private static void AddHandCamera(SceneObject root)
    {
        // This comes to (0, 1.75, -0.5) in the root's space. HandR is then 0.75 below the camera
        // and 0.9 before it, about 40 degrees down, so the 20 degree tilt leaves it some 20
        // degrees off the middle of the view.
        var at = HandsPlace + new Vector3(0f, 0.75f, -0.4f);
        var camera = TemplateParts.Child(root, HandCamera, at, new Vector3(20f, 0f, 0f)).AddComponent<Camera>();
        camera.Enabled = false;
        camera.Order = 1;
        // Clearing depth alone keeps the picture already drawn and lets the hands cover it, even
        // where a wall is nearer than they are. For this the camera has to draw after the world's.
        camera.Clear = CameraClear.DepthOnly;
        camera.CullingMask = 1 << LayerHelper.hands;
        camera.FieldOfView = 55f;
        camera.NearClip = 0.01f;
        camera.FarClip = 20f;
    }

    private static Model Body()
    {
        // The base colour is white because the cloth's colours are painted into the texture. The
        // 0.15 is the amount of stain: it puts the splash threshold at 0.66 - 0.15 * 0.16 = 0.636
        // and scales the runs to 15 per cent, so the jacket is only lightly marked.
        var jacket = Surfaces.Matte("Jacket", Rgba.White, TemplateTextures.Cloth("PlayerJacket", new Rgba(0.16f, 0.19f, 0.16f), new Rgba(0.1f, 0.1f, 0.08f), 0.15f, 701));
        var jeans = Surfaces.Matte("Jeans", Rgba.White, TemplateTextures.Cloth("PlayerJeans", new Rgba(0.14f, 0.18f, 0.28f), new Rgba(0.1f, 0.1f, 0.12f), 0.1f, 702));
        var skin = Surfaces.Glossy("Skin", Rgba.White, 0.2f, 18f, TemplateTextures.Skin("PlayerSkin", new Rgba(0.72f, 0.56f, 0.45f), 703));
        var hair = Surfaces.Matte("Hair", Rgba.White, TemplateTextures.Hair("PlayerHair", new Rgba(0.2f, 0.14f, 0.09f), 704));
        var boots = Surfaces.Glossy("Boots", new Rgba(0.12f, 0.08f, 0.05f), 0.3f, 25f);
        var straps = Surfaces.Matte("Straps", new Rgba(0.08f, 0.08f, 0.08f));
        var eyes = Surfaces.Matte("Eyes", new Rgba(0.05f, 0.04f, 0.04f));

        var model = new Model().Part(Mesh, string.Empty, Vector3.Zero);
        Humanoid.AddBones(model, Joints, Mesh);
        // Shapes looks up the part's place and throws on a name the model lacks, so AddBones has
        // to come first. The builder subtracts the bone's place from these coordinates, which
        // makes the mesh turn about that bone.
        model.Shapes(Humanoid.Hips, jeans).Ellipsoid(new Vector3(0f, 0.95f, 0f), new Vector3(0.15f, 0.1f, 0.1f));
        model.Shapes(Humanoid.Spine, jacket).Limb(new Vector3(0f, 0.96f, 0f), new Vector3(0f, 1.22f, 0f), 0.15f, 0.155f, 12, 0.68f);
        model.Shapes(Humanoid.Chest, jacket)
            .Limb(new Vector3(0f, 1.2f, 0f), new Vector3(0f, 1.43f, 0f), 0.165f, 0.17f, 12, 0.65f)
            .Limb(new Vector3(-0.19f, 1.425f, 0f), new Vector3(0.19f, 1.425f, 0f), 0.068f, 0.068f, 10)
            .Lathe(Matrix4x4.CreateScale(1f, 1f, 0.8f), [new(0.07f, 1.45f), new(0.062f, 1.5f)], 12, open: true);
        var belts = model.Shapes(Humanoid.Chest, straps);
        foreach (var x in new[] { -0.09f, 0.09f })
        {
            belts.Box(Place.At(new Vector3(x, 1.33f, 0.105f), new Vector3(-6f, 0f, 0f)), new Vector3(0.04f, 0.22f, 0.01f))
                .Box(new Vector3(x, 1.455f, 0f), new Vector3(0.045f, 0.012f, 0.21f));
        }

        model.Shapes(Humanoid.Neck, skin).Limb(new Vector3(0f, 1.45f, 0f), new Vector3(0f, 1.56f, 0.01f), 0.048f, 0.045f);
        model.Shapes(Humanoid.Head, skin)
            .Ellipsoid(new Vector3(0f, 1.63f, 0.015f), new Vector3(0.082f, 0.108f, 0.098f), 14, 8)
            .Ellipsoid(new Vector3(0f, 1.61f, 0.112f), new Vector3(0.012f, 0.02f, 0.016f), 6, 4);
        model.Shapes(Humanoid.Head, eyes)
            .Ellipsoid(new Vector3(-0.032f, 1.64f, 0.098f), new Vector3(0.011f, 0.008f, 0.006f), 6, 4)
            .Ellipsoid(new Vector3(0.032f, 1.64f, 0.098f), new Vector3(0.011f, 0.008f, 0.006f), 6, 4);
        // The hair is a slightly larger ellipsoid, raised and set back: it ends at z = 0.095 in
        // front against the head's 0.113, which leaves the face bare.
        model.Shapes(Humanoid.Head, hair).Ellipsoid(new Vector3(0f, 1.665f, -0.005f), new Vector3(0.088f, 0.09f, 0.1f), 14, 7);

        foreach (var side in new[] { -1, 1 })
        {
            var shoulder = HumanoidJoints.Side(Joints.Shoulder, side);
            var elbow = HumanoidJoints.Side(Joints.Elbow, side);
            var wrist = HumanoidJoints.Side(Joints.Wrist, side);
            model.Shapes(Humanoid.Limb("UpperArm", side), jacket).Limb(shoulder, elbow, 0.056f, 0.047f);
            model.Shapes(Humanoid.Limb("ForeArm", side), jacket).Limb(elbow, wrist + new Vector3(0f, 0.02f, 0f), 0.047f, 0.04f);
            HandRig.AddFingers(model, side, skin);
            var hip = HumanoidJoints.Side(Joints.Hip, side);
            var knee = HumanoidJoints.Side(Joints.Knee, side);
            var ankle = HumanoidJoints.Side(Joints.Ankle, side);
            model.Shapes(Humanoid.Limb("UpperLeg", side), jeans).Limb(hip, knee, 0.075f, 0.056f);
            model.Shapes(Humanoid.Limb("LowerLeg", side), jeans).Limb(knee, ankle + new Vector3(0f, 0.04f, 0f), 0.054f, 0.046f);
            // Both shapes end at y = 0: with the ankle at 0.08, the box is centred at 0.045 and is
            // 0.09 high, and the toe is centred at 0.035 with an upright radius of 0.035.
            model.Shapes(Humanoid.Limb("Foot", side), boots)
                .Box(ankle + new Vector3(0f, -0.035f, 0.01f), new Vector3(0.095f, 0.09f, 0.2f))
                .Ellipsoid(ankle + new Vector3(0f, -0.045f, 0.11f), new Vector3(0.048f, 0.035f, 0.06f), 10, 5);
        }

        return model;
    }

    /// <summary>A canvas backpack with a flap and side pockets, drawn round its own object's place.</summary>
    private static (Mesh Mesh, Material Material) BackpackLook()
    {
        var canvas = Surfaces.Matte(Backpack, Rgba.White, TemplateTextures.Cloth("Backpack", new Rgba(0.42f, 0.13f, 0.08f), new Rgba(0.2f, 0.1f, 0.06f), 0.2f, 705));
        // These shapes belong to no model part, so they are in the pack object's own space, where
        // -z points away from the wearer's back.
        var shapes = new ShapeBuilder()
            .Box(Vector3.Zero, new Vector3(0.3f, 0.42f, 0.15f))
            .Box(Place.At(new Vector3(0f, 0.17f, -0.02f), new Vector3(12f, 0f, 0f)), new Vector3(0.31f, 0.1f, 0.17f))
            .Box(new Vector3(0f, -0.08f, -0.09f), new Vector3(0.22f, 0.2f, 0.05f))
            .Box(new Vector3(-0.165f, -0.06f, 0f), new Vector3(0.04f, 0.18f, 0.1f))
            .Box(new Vector3(0.165f, -0.06f, 0f), new Vector3(0.04f, 0.18f, 0.1f));
        return (shapes.ToMesh(Backpack), canvas);
    }

    /// <summary>The tablet: a dark rugged frame round a glowing screen on its +z face, its width along local y.</summary>
    private static (Model Model, Material Screen) TabletLook()
    {
        var frame = Surfaces.Glossy("TabletFrame", new Rgba(0.06f, 0.065f, 0.07f), 0.4f, 30f);
        var bumper = Surfaces.Glossy("TabletBumper", new Rgba(0.2f, 0.21f, 0.2f), 0.2f, 15f);
        var screen = Surfaces.Glowing("TabletScreen", Rgba.White, Rgba.White, 0.5f);
        screen.Texture = TemplateTextures.TabletScreen("TabletScreen");
        var model = new Model();
        model.Shapes(string.Empty, frame).Box(Vector3.Zero, new Vector3(0.17f, 0.24f, 0.012f));
        var corners = model.Shapes(string.Empty, bumper);
        foreach (var x in new[] { -0.082f, 0.082f })
        {
            foreach (var y in new[] { -0.117f, 0.117f })
            {
                corners.Box(new Vector3(x, y, 0f), new Vector3(0.022f, 0.022f, 0.016f));
            }
        }

        // The screen is 0.4 mm thick and centred at 0.0062, so it rests on the frame's face at
        // 0.006 and ends at 0.0064. In the same plane as the frame the two would flicker; the
        // bumpers, at 0.008, still stand above it.
        model.Shapes(string.Empty, screen).Box(new Vector3(0f, 0f, 0.0062f), new Vector3(0.145f, 0.205f, 0.0004f));
        return (model, screen);
    }
}
