using System.Numerics;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Templates.Devices;

/// <summary>
/// The EMF meter (entity id 32): a black handheld box with orange rubber corners, a printed scale from green to red,
/// a round sensor at its front (local +x, forward when the hands hold it) and the status LED at the head of its face.
/// It lies flat on its underside at the origin. The LED object ("LED") carries the status light (off until the meter
/// is in hands) and the switch's sound source; the beep plays on "BeepAudioSource".
/// </summary>
public static class EmfMeterTemplate
{
    public const string Name = "EMFMeter";

    public const string Path = TemplateCatalog.DevicesFolder + "/2_" + Name;

    /// <summary>The status light's object, with the LED drawn in its own material.</summary>
    public const string Led = "LED";

    public const string BeepAudioSource = "BeepAudioSource";

    /// <summary>The LED's colour when nothing is near.</summary>
    public static readonly Rgba Green = new(0f, 1f, 0f);

    public static Template Create()
    {
        var (model, bulb) = Look();
        var build = new DeviceBuild(
            EntityIdRanges.emfMeterId,
            new Vector3(0.005f, 0.015f, 0f),
            new Vector3(0.18f, 0.05f, 0.09f),
            new Vector3(0f, 0f, 0.03f),
            new Vector3(0f, 270f, 0f),
            new Vector3(0f, -0.015f, -0.02f),
            DeviceAssembly.PalmUp,
            25f);
        return new Template(Name, root =>
        {
            var parts = model.Build(root, m => m == bulb ? Surfaces.Copy(m) : m);
            var led = parts[Led].Object;
            var light = led.AddComponent<PointLight>();
            light.Enabled = false;
            light.Color = Green;
            light.Intensity = 0.6f;
            light.Range = 1.2f;
            TemplateParts.Sound(led);
            TemplateParts.Sound(TemplateParts.Child(root, BeepAudioSource, new Vector3(0f, 0.02f, 0f)));
            DeviceAssembly.Finish(root, build);
        });
    }

    private static (Model Model, Material Bulb) Look()
    {
        var body = Surfaces.Glossy("Body", new Rgba(0.07f, 0.07f, 0.075f), 0.45f, 35f);
        var bumpers = Surfaces.Glossy("Bumpers", new Rgba(0.85f, 0.38f, 0.06f), 0.25f, 20f);
        var face = Surfaces.Glossy("Face", new Rgba(0.02f, 0.025f, 0.03f), 0.9f, 90f);
        var sensor = Surfaces.Glossy("Sensor", new Rgba(0.5f, 0.52f, 0.55f), 0.8f, 60f);
        var bulb = Surfaces.Glowing(Led, new Rgba(0.1f, 0.2f, 0.1f), Green, 0f);
        Rgba[] scale = [new(0.1f, 0.6f, 0.15f), new(0.35f, 0.65f, 0.1f), new(0.75f, 0.7f, 0.08f), new(0.85f, 0.4f, 0.06f), new(0.8f, 0.1f, 0.06f)];

        var model = new Model();
        model.Part(Led, string.Empty, new Vector3(0.05f, 0.026f, 0f));
        model.Shapes(string.Empty, body).Box(new Vector3(0f, 0.0125f, 0f), new Vector3(0.14f, 0.025f, 0.062f));
        var rubber = model.Shapes(string.Empty, bumpers);
        foreach (var x in new[] { -0.064f, 0.064f })
        {
            rubber.Box(new Vector3(x, 0.0125f, 0f), new Vector3(0.016f, 0.028f, 0.07f));
        }

        rubber.Box(new Vector3(0f, 0.0125f, 0f), new Vector3(0.11f, 0.02f, 0.068f));
        model.Shapes(string.Empty, face).Box(new Vector3(-0.015f, 0.0253f, 0f), new Vector3(0.075f, 0.0008f, 0.048f));
        model.Shapes(string.Empty, sensor).Lathe(Place.At(new Vector3(0.072f, 0.0125f, 0f), new Vector3(0f, 0f, -90f)), [new(0.011f, 0f), new(0.012f, 0.01f), new(0.009f, 0.016f), new(0f, 0.018f)], 8);
        for (var i = 0; i < scale.Length; i++)
        {
            var tick = Surfaces.Glowing("Scale" + i, scale[i], scale[i], 0.08f);
            model.Shapes(string.Empty, tick).Box(new Vector3(-0.045f + (i * 0.014f), 0.0259f, 0.012f), new Vector3(0.01f, 0.0006f, 0.014f));
        }

        model.Shapes(Led, bulb).Ellipsoid(new Vector3(0.05f, 0.026f, 0f), new Vector3(0.006f, 0.004f, 0.006f), 6, 3);
        return (model, bulb);
    }
}
