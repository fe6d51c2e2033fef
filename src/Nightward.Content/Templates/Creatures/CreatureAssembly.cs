using System.Numerics;
using Nightward.Content.Level;
using Nightward.Content.Templates.Bodies;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Navigation;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Templates.Creatures;

/// <summary>
/// What both creatures carry besides their looks: the entity id, a navigation agent (off until the device that runs
/// the creature switches it on), a capsule mover for its radius, the scream and hurt sources named after the creature,
/// the step source at its feet, and the attack camera (off), which stands before the face and looks back at it.
/// </summary>
public static class CreatureAssembly
{
    /// <summary>The creature's own camera, shown while it attacks.</summary>
    public const string AttackCamera = "AttackCamera";

    /// <summary>The source the creature's steps play on.</summary>
    public const string StepAudioSource = "StepAudioSource";

    /// <summary>How far before the eyes the attack camera stands.</summary>
    private const float CameraDistance = 0.75f;

    /// <summary>The name of the scream source of a creature ("The_Nurse_Scream").</summary>
    public static string ScreamSource(string creature) => creature + "_Scream";

    /// <summary>The name of the hurt source of a creature ("The_Nurse_Hurt").</summary>
    public static string HurtSource(string creature) => creature + "_Hurt";

    /// <summary>Builds a creature's body and working parts on its root; returns the body's bones by name.</summary>
    public static IReadOnlyDictionary<string, Transform> Assemble(SceneObject root, CreatureBuild build, Model body)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(body);
        TemplateParts.Entity(root, build.Id, EntityId.IdAssignment.Manual);
        var bones = body.Build(root);

        var agent = root.AddComponent<NavAgent>();
        agent.Enabled = false;
        agent.Speed = build.AgentSpeed;
        agent.StoppingDistance = build.StoppingDistance;
        agent.Acceleration = 6f;
        agent.AngularSpeed = 240f;

        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = build.Radius;
        mover.Height = build.Height;
        mover.Center = new Vector3(0f, build.Height * 0.5f, 0f);

        var scream = TemplateParts.Child(bones[Humanoid.Head].Object, ScreamSource(build.Name), Vector3.Zero);
        TemplateParts.Sound(scream).MaxDistance = 35f;
        TemplateParts.Sound(TemplateParts.Child(bones[Humanoid.Chest].Object, HurtSource(build.Name), Vector3.Zero));
        TemplateParts.Sound(TemplateParts.Child(root, StepAudioSource, Vector3.Zero));
        AddAttackCamera(root, body.PlaceOf(Humanoid.Eyes), build.FloorHeight);
        return bones;
    }

    private static void AddAttackCamera(SceneObject root, Vector3 eyes, float floorHeight)
    {
        // A little off centre and below the eyes, so that the face fills the view from slightly beneath.
        var at = eyes + new Vector3(0.06f, -0.08f, CameraDistance);
        var look = Rotations.ToEuler(Rotations.LookRotation(eyes + new Vector3(0f, -0.05f, 0f) - at));
        var obj = TemplateParts.Child(root, AttackCamera, at, look);
        var camera = obj.AddComponent<Camera>();
        camera.Enabled = false;
        camera.Order = 5;
        camera.FieldOfView = 58f;
        camera.NearClip = 0.05f;
        camera.FarClip = 30f;
        camera.ClearColor = SceneRigBuilder.NightColor;
        camera.RegionMask = LevelRegions.MaskForHeight(floorHeight);
        camera.Effects.Contrast = 1.12f;
        camera.Effects.Saturation = 0.7f;
    }
}
