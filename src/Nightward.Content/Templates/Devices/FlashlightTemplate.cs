using System.Numerics;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Templates.Devices;

/// <summary>
/// The flashlight (entity id 30): a dark metal torch with rubber grip rings, a switch, a blue status LED and a lens at
/// its head. It lies along its local x with the head to -x (its beam's direction) and its underside at the origin, so
/// it lies in a suitcase cell; the hands turn it a quarter round about y, which points the beam forward. The spot
/// light ("SpotLight", with the switch's sound source) and its lens flare ("LensFlare") sit at the lens, both off as
/// the torch is off. The lens and the LED have materials of their own per flashlight, for the game to light.
/// </summary>
public static class FlashlightTemplate
{
    public const string Name = "Flashlight";

    /// <summary>The devices fill the suitcase's cells in path order: the flashlight comes first.</summary>
    public const string Path = TemplateCatalog.DevicesFolder + "/1_" + Name;

    public const string SpotLight = "SpotLight";
    public const string LensFlare = "LensFlare";

    /// <summary>The names of the lens's and the LED's materials.</summary>
    public const string Lens = "Lens";
    public const string Led = "LED";

    /// <summary>The colour of the natural light.</summary>
    public static readonly Rgba NaturalColor = new(1f, 0.94f, 0.82f);

    private const float Axis = 0.019f;
    private const float Tail = 0.12f;

    /// <summary>Sides of the turned parts: enough for a torch seen in the hand or in its case.</summary>
    private const int Segments = 10;

    public static Template Create()
    {
        var (model, lens, led) = Look();
        var build = new DeviceBuild(
            EntityIdRanges.flashlightId,
            new Vector3(0f, 0.022f, 0f),
            new Vector3(0.26f, 0.07f, 0.07f),
            new Vector3(0f, 0.1f, -0.1f),
            new Vector3(0f, 90f, 0f),
            new Vector3(0.03f, 0.2f, -0.13f),
            Quaternion.Identity,
            80f);
        return new Template(Name, root =>
        {
            var parts = model.Build(root, m => m == lens || m == led ? Surfaces.Copy(m) : m);
            var spot = parts[SpotLight].Object;
            spot.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
            var beam = spot.AddComponent<SpotLight>();
            beam.Enabled = false;
            beam.Color = NaturalColor;
            beam.Intensity = 2.2f;
            beam.Range = 22f;
            beam.InnerConeAngle = 16f;
            beam.OuterConeAngle = 52f;
            beam.CastShadows = true;
            TemplateParts.Sound(spot);
            var flare = TemplateParts.Child(spot, LensFlare, new Vector3(0f, 0f, 0.004f)).AddComponent<LensFlare>();
            flare.Enabled = false;
            flare.Color = NaturalColor;
            flare.Brightness = 1.3f;
            flare.Size = 0.22f;
            DeviceAssembly.Finish(root, build);
        });
    }

    private static (Model Model, Material Lens, Material Led) Look()
    {
        var metal = Surfaces.Glossy("Body", new Rgba(0.11f, 0.115f, 0.125f), 0.65f, 45f);
        var rubber = Surfaces.Glossy("Rubber", new Rgba(0.04f, 0.04f, 0.045f), 0.2f, 16f);
        var chrome = Surfaces.Glossy("Bezel", new Rgba(0.55f, 0.56f, 0.58f), 0.9f, 80f);
        var lens = Surfaces.Glowing(Lens, new Rgba(0.55f, 0.6f, 0.65f), Rgba.Black);
        var led = Surfaces.Glowing(Led, new Rgba(0.05f, 0.05f, 0.12f), new Rgba(0f, 0f, 1f));

        var model = new Model();
        model.Part(SpotLight, string.Empty, new Vector3(-Tail - 0.006f, Axis, 0f));
        var along = Place.At(new Vector3(Tail, Axis, 0f), new Vector3(0f, 0f, 90f));
        model.Shapes(string.Empty, metal).Lathe(along, [new(0f, 0f), new(0.015f, 0.001f), new(0.017f, 0.008f), new(0.0172f, 0.14f), new(0.019f, 0.152f), new(0.026f, 0.2f), new(0.027f, 0.232f)], Segments);
        model.Shapes(string.Empty, chrome).Lathe(along, [new(0.027f, 0.232f), new(0.0285f, 0.236f), new(0.0285f, 0.241f), new(0.024f, 0.2415f)], Segments, open: true);
        model.Shapes(string.Empty, lens).Cylinder(Place.At(new Vector3(-Tail + 0.002f, Axis, 0f), new Vector3(0f, 0f, 90f)), 0.0245f, 0.001f, Segments);
        var grip = model.Shapes(string.Empty, rubber);
        foreach (var t in new[] { 0.03f, 0.06f, 0.09f })
        {
            grip.Lathe(Place.At(new Vector3(Tail - t, Axis, 0f), new Vector3(0f, 0f, 90f)), [new(0.0182f, 0f), new(0.0182f, 0.012f)], Segments, open: true);
        }

        grip.Box(new Vector3(-0.02f, Axis + 0.018f, 0f), new Vector3(0.016f, 0.006f, 0.011f));
        model.Shapes(string.Empty, led).Box(new Vector3(0.0f, Axis + 0.0175f, 0f), new Vector3(0.005f, 0.002f, 0.005f));
        return (model, lens, led);
    }
}
