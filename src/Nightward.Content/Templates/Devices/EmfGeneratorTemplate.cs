using System.Numerics;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Templates.Devices;

/// <summary>
/// The EMF generator (entity id 31): a yellow industrial box with two copper coils at its front (local +z, forward in
/// the hands), black vents, a carry handle on top that the hand holds, and the charge lamp. It stands on its underside
/// at the origin. The lamp's object ("Light") carries the indicator light (off until the generator is in hands) and
/// the switch's sound source; the charge plays on "Charge".
/// </summary>
public static class EmfGeneratorTemplate
{
    public const string Name = "EMFGenerator";

    public const string Path = TemplateCatalog.DevicesFolder + "/3_" + Name;

    /// <summary>The indicator's object, with the lamp drawn in its own material.</summary>
    public const string Light = "Light";

    public const string Charge = "Charge";

    /// <summary>The indicator's colour.</summary>
    public static readonly Rgba Cyan = new(0.3f, 0.75f, 1f);

    public static Template Create()
    {
        var (model, lamp) = Look();
        var build = new DeviceBuild(
            EntityIdRanges.emfGeneratorId,
            new Vector3(0f, 0.05f, 0.01f),
            new Vector3(0.13f, 0.11f, 0.24f),
            new Vector3(0f, -0.05f, 0.05f),
            new Vector3(337.5f, 0f, 0f),
            new Vector3(0.03f, 0.12f, 0f),
            Quaternion.Identity,
            85f);
        return new Template(Name, root =>
        {
            var parts = model.Build(root, m => m == lamp ? Surfaces.Copy(m) : m);
            var light = parts[Light].Object;
            var glow = light.AddComponent<PointLight>();
            glow.Enabled = false;
            glow.Color = Cyan;
            glow.Intensity = 0.7f;
            glow.Range = 1.5f;
            TemplateParts.Sound(light);
            TemplateParts.Sound(TemplateParts.Child(root, Charge, new Vector3(0f, 0.035f, 0f)));
            DeviceAssembly.Finish(root, build);
        });
    }

    private static (Model Model, Material Lamp) Look()
    {
        var casing = Surfaces.Glossy("Casing", new Rgba(0.78f, 0.6f, 0.08f), 0.35f, 30f);
        var black = Surfaces.Glossy("Trim", new Rgba(0.05f, 0.05f, 0.055f), 0.3f, 25f);
        var copper = Surfaces.Glossy("Coils", new Rgba(0.72f, 0.4f, 0.2f), 0.85f, 60f);
        var steel = Surfaces.Glossy("Steel", new Rgba(0.5f, 0.52f, 0.55f), 0.8f, 60f);
        var lamp = Surfaces.Glowing(Light, new Rgba(0.1f, 0.15f, 0.2f), Cyan, 0f);

        var model = new Model();
        model.Part(Light, string.Empty, new Vector3(0f, 0.067f, 0.055f));
        model.Shapes(string.Empty, casing).Box(new Vector3(0f, 0.034f, 0f), new Vector3(0.1f, 0.062f, 0.15f));
        var trim = model.Shapes(string.Empty, black)
            .Box(new Vector3(0f, 0.004f, 0f), new Vector3(0.104f, 0.008f, 0.154f))
            .Box(new Vector3(0f, 0.034f, 0.076f), new Vector3(0.09f, 0.05f, 0.004f));
        foreach (var x in new[] { -0.051f, 0.051f })
        {
            for (var i = 0; i < 3; i++)
            {
                trim.Box(new Vector3(x, 0.036f, -0.036f + (i * 0.018f)), new Vector3(0.003f, 0.036f, 0.007f));
            }
        }

        // The carry handle: two posts and a grip bar along the top.
        trim.Box(new Vector3(0f, 0.079f, -0.045f), new Vector3(0.016f, 0.03f, 0.016f))
            .Box(new Vector3(0f, 0.079f, 0.03f), new Vector3(0.016f, 0.03f, 0.016f))
            .Box(new Vector3(0f, 0.098f, -0.008f), new Vector3(0.02f, 0.014f, 0.1f));
        foreach (var x in new[] { -0.026f, 0.026f })
        {
            var coil = Place.At(new Vector3(x, 0.034f, 0.078f), new Vector3(90f, 0f, 0f));
            model.Shapes(string.Empty, steel).Lathe(coil, [new(0.006f, 0f), new(0.006f, 0.055f), new(0.009f, 0.058f), new(0f, 0.062f)], 6);
            model.Shapes(string.Empty, copper).Cylinder(Place.At(new Vector3(0f, 0.006f, 0f)) * coil, 0.0125f, 0.042f, 8);
        }

        model.Shapes(Light, lamp).Lathe(Place.At(new Vector3(0f, 0.065f, 0.055f)), [new(0.009f, 0f), new(0.009f, 0.004f), new(0.006f, 0.008f), new(0f, 0.009f)], 8);
        return (model, lamp);
    }
}
