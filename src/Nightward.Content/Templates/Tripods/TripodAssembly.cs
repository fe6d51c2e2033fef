using System.Numerics;
using Nightward.Content.Level;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Layers;

namespace Nightward.Content.Templates.Tripods;

/// <summary>
/// What both tripods share: a low three-legged stand with its feet at the origin and its head on top, the entity id
/// given when the game makes a player's tripods, the tag of its kind and a collider on the root (a ray that hits it
/// takes the tripod), the pick and break sources, the sparks of a broken tripod (inactive), and the device camera
/// (inactive until the tablet shows the tripod): its view camera, a camera for the players, the sensors camera
/// (inactive until the tripod has deployed) and an infrared lamp. The cameras look along local -x, which the
/// deployment turns to where the player faces.
/// </summary>
public static class TripodAssembly
{
    public const string Head = "Head";
    public const string Sparks = "Sparks";
    public const string BrokenAudioSource = "BrokenAudioSource";
    public const string DeviceCamera = "DeviceCamera";
    public const string ViewCamera = "ViewCamera";
    public const string PlayerCamera = "PlayerCamera";
    public const string SensorsCamera = "SensorsCamera";
    public const string InfraredLight = "InfraredLight";

    /// <summary>The height of the top of the stand's column, where the head sits.</summary>
    public const float HeadHeight = 0.62f;

    private const float LegSpread = 0.24f;
    private const float HubHeight = 0.48f;

    /// <summary>A model with the stand drawn and an empty head part at the top of the column.</summary>
    public static Model Stand()
    {
        var aluminium = Surfaces.Glossy("Stand", new Rgba(0.46f, 0.48f, 0.5f), 0.75f, 50f);
        var rubber = Surfaces.Glossy("Feet", new Rgba(0.05f, 0.05f, 0.05f), 0.2f, 15f);
        var model = new Model().Part(Head, string.Empty, new Vector3(0f, HeadHeight, 0f));
        var stand = model.Shapes(string.Empty, aluminium)
            .Cylinder(Place.At(new Vector3(0f, HubHeight - 0.02f, 0f)), 0.028f, 0.05f, 12)
            .Cylinder(Place.At(new Vector3(0f, HubHeight, 0f)), 0.011f, HeadHeight - HubHeight, 10);
        var feet = model.Shapes(string.Empty, rubber);
        for (var i = 0; i < 3; i++)
        {
            var (sin, cos) = MathF.SinCos((i * MathF.Tau / 3f) + (MathF.PI / 6f));
            var foot = new Vector3(LegSpread * sin, 0.012f, LegSpread * cos);
            stand.Limb(foot, new Vector3(0.022f * sin, HubHeight, 0.022f * cos), 0.008f, 0.01f, 8);
            feet.Ellipsoid(foot, new Vector3(0.016f, 0.012f, 0.016f), 8, 4);
        }

        return model;
    }

    /// <summary>Finishes a tripod whose look is built on its root.</summary>
    public static void Finish(SceneObject root, string tag, int sparkSeed)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Tag = tag;
        TemplateParts.Entity(root, 0, EntityId.IdAssignment.RuntimeOnly);
        TemplateParts.Sound(root);
        TemplateParts.Box(root, new Vector3(0f, 0.43f, 0f), new Vector3(0.5f, 0.86f, 0.5f));
        var head = new Vector3(0f, HeadHeight + 0.06f, 0f);
        TemplateParts.Sound(TemplateParts.Child(root, BrokenAudioSource, head));

        var sparks = TemplateParts.Child(root, Sparks, head, new Vector3(-60f, 0f, 0f));
        SparkShower.Configure(sparks.AddComponent<ParticleEmitter>(), sparkSeed);
        var emitter = sparks.GetComponent<ParticleEmitter>()!;
        emitter.BurstCount = 25;
        emitter.BurstInterval = 1.8f;
        sparks.SetActive(false);

        var rig = TemplateParts.Child(root, DeviceCamera, head, new Vector3(0f, -90f, 0f));
        AddCamera(rig, ViewCamera, -1);
        AddCamera(rig, PlayerCamera, (1 << LayerHelper.playerBody) | (1 << LayerHelper.playerRemoteBody)).Clear = CameraClear.DepthOnly;
        var sensors = AddCamera(rig, SensorsCamera, 0);
        sensors.Clear = CameraClear.DepthOnly;
        sensors.Object.SetActive(false);
        var infrared = TemplateParts.Child(rig, InfraredLight, Vector3.Zero).AddComponent<SpotLight>();
        infrared.Color = new Rgba(0.55f, 0.75f, 0.6f);
        infrared.Intensity = 1.2f;
        infrared.Range = 14f;
        infrared.InnerConeAngle = 50f;
        infrared.OuterConeAngle = 90f;
        rig.SetActive(false);
        LayerHelper.SetLayerRecursively(root.Transform, LayerHelper.takeable);
    }

    private static Camera AddCamera(SceneObject rig, string name, int cullingMask)
    {
        var camera = TemplateParts.Child(rig, name, Vector3.Zero).AddComponent<Camera>();
        camera.Order = -10;
        camera.CullingMask = cullingMask;
        camera.FieldOfView = 70f;
        camera.NearClip = 0.05f;
        camera.FarClip = 30f;
        camera.ClearColor = SceneRigBuilder.NightColor;
        return camera;
    }
}
