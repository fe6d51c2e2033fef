/*
 * Create has Look add the camera head to the shared stand, then wraps that model in a callback
 * which builds it on a root and passes the root to TripodAssembly.Finish for its collider, sounds,
 * sparks and cameras. TemplateCatalog registers Create lazily, so the shapes are not made before
 * the first load.
 */
using System.Numerics;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Game.World.Layers;

namespace Nightward.Content.Templates.Tripods;

/// <summary>
/// The 360 camera on its tripod (tag "Camera360"; ids 70..79 given when a player's tripods are made): a dark rounded
/// body with a fisheye lens on either side, a red recording dot between them and a ring where it meets the stand.
/// </summary>
public static class TripodCamera360Template
{
    public const string Name = "TripodCamera360";

    public const string Path = "Prefabs/Tripods/" + Name;

    public static Template Create()
    {
        var model = Look();
        return new Template(Name, root =>
        {
            model.Build(root);
            // Finish follows Build because it sets the layer recursively and would miss objects
            // made afterwards; 360 only seeds the sparks.
            TripodAssembly.Finish(root, TagHelper.camera360, 360);
        });
    }

    private static Model Look()
    {
        var body = Surfaces.Glossy("CameraBody", new Rgba(0.08f, 0.085f, 0.09f), 0.5f, 40f);
        var ring = Surfaces.Glossy("CameraRing", new Rgba(0.55f, 0.57f, 0.6f), 0.85f, 70f);
        var glass = Surfaces.Glowing("Lenses", new Rgba(0.05f, 0.07f, 0.1f), new Rgba(0.2f, 0.35f, 0.6f), 0.15f);
        glass.Specular = 1f;
        glass.Shininess = 120f;
        var dot = Surfaces.Glowing("Recording", new Rgba(0.3f, 0.02f, 0.02f), new Rgba(1f, 0.1f, 0.08f), 0.8f);

        var model = TripodAssembly.Stand();
        var h = TripodAssembly.HeadHeight;
        model.Shapes(TripodAssembly.Head, ring).Cylinder(Place.At(new Vector3(0f, h, 0f)), 0.022f, 0.012f, 12);
        model.Shapes(TripodAssembly.Head, body)
            .Lathe(Place.At(new Vector3(0f, h + 0.01f, 0f)), [new(0.02f, 0f), new(0.034f, 0.02f), new(0.036f, 0.11f), new(0.03f, 0.13f), new(0f, 0.136f)], 14);
        foreach (var side in new[] { -1f, 1f })
        {
            // The roll of -90 * side points the y axis outwards along x. The rim spans 0.03 to
            // 0.038 from the centre, where the body's radius is about 0.035, so roughly 0.003
            // shows.
            var lens = Place.At(new Vector3(0.03f * side, h + 0.09f, 0f), new Vector3(0f, 0f, -90f * side));
            model.Shapes(TripodAssembly.Head, ring).Cylinder(lens, 0.026f, 0.008f, 14);
            // The 0.008 shift is applied before lens, so it runs along the lens axis and seats the
            // glass on the rim's outer face; multiplied the other way round it would raise the
            // glass.
            model.Shapes(TripodAssembly.Head, glass).Lathe(Place.At(new Vector3(0f, 0.008f, 0f)) * lens, [new(0.022f, 0f), new(0.019f, 0.01f), new(0.011f, 0.017f), new(0f, 0.019f)], 14);
        }

        model.Shapes(TripodAssembly.Head, dot).Ellipsoid(new Vector3(0f, h + 0.125f, 0.03f), new Vector3(0.005f, 0.005f, 0.004f), 6, 4);
        return model;
    }
}
