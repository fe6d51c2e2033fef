using System.Numerics;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Layers;

namespace Nightward.Content.Templates.Items;

/// <summary>
/// The fifteen flasks (entity ids 41..55), one template each and all alike: a small glass vial with a faintly glowing
/// liquid, a paper label and a crimped cap. The vial runs along its local y (cap up), centred lengthwise, with its axis
/// towards local -x: an item socket turns local +x straight down, so the vial lies along the socket's z on the board
/// <see cref="TemplateCatalog.SocketClearance"/> below the socket, and the suitcase (which also turns +x down) lays it
/// out along its rows.
/// </summary>
public static class FlaskTemplates
{
    /// <summary>The vial's outer radius.</summary>
    public const float Radius = 0.017f;

    /// <summary>How far the vial's axis lies towards local -x: its side then reaches the board under the socket.</summary>
    private const float AxisOffset = Radius - TemplateCatalog.SocketClearance;

    /// <summary>The flask ids in order.</summary>
    public static IReadOnlyList<int> Ids => EntityIdRanges.medicineIds;

    /// <summary>The template name of a flask ("Flask_41").</summary>
    public static string NameOf(int id) => "Flask_" + id;

    /// <summary>The resource path of a flask's template.</summary>
    public static string PathOf(int id) => TemplateCatalog.ItemSpawnObjectsFolder + "/" + NameOf(id);

    /// <summary>The template of one flask.</summary>
    public static Template Create(int id)
    {
        if (!EntityIdHelper.IsMedicine(id))
        {
            throw new ArgumentOutOfRangeException(nameof(id), id, "Flask ids are 41..55.");
        }

        var model = Look();
        return new Template(NameOf(id), root =>
        {
            root.Tag = TagHelper.takeable;
            TemplateParts.Entity(root, id, EntityId.IdAssignment.Manual);
            TemplateParts.Sound(root);
            model.Build(root);

            // Larger than the glass, so that a ray into a dark drawer still finds it.
            TemplateParts.Box(root, new Vector3(-AxisOffset, 0.005f, 0f), new Vector3(0.07f, 0.17f, 0.07f));
            LayerHelper.SetLayerRecursively(root.Transform, LayerHelper.takeable);
        });
    }

    private static Model Look()
    {
        var glass = Surfaces.Glass("Glass", new Rgba(0.78f, 0.88f, 0.92f, 0.3f));
        var liquid = Surfaces.Glowing("Liquid", new Rgba(0.3f, 0.85f, 0.5f), new Rgba(0.25f, 0.95f, 0.5f), 0.3f);
        var label = Surfaces.Matte("Label", Rgba.White, TemplateTextures.Label("FlaskLabel"));
        var cap = Surfaces.Glossy("Cap", new Rgba(0.62f, 0.64f, 0.68f), 0.7f, 60f);
        var stopper = Surfaces.Glossy("Stopper", new Rgba(0.55f, 0.07f, 0.06f), 0.3f, 20f);

        var model = new Model();
        var axis = Place.At(new Vector3(-AxisOffset, 0f, 0f));
        model.Shapes(string.Empty, liquid).Lathe(axis, [new(0f, -0.058f), new(0.01f, -0.057f), new(0.0145f, -0.052f), new(0.0145f, 0.018f), new(0.008f, 0.021f), new(0f, 0.0215f)], 12);
        model.Shapes(string.Empty, glass).Lathe(axis, [new(0f, -0.062f), new(0.012f, -0.061f), new(Radius, -0.055f), new(Radius, 0.038f), new(0.013f, 0.045f), new(0.0105f, 0.05f), new(0.0105f, 0.054f)], 14);
        model.Shapes(string.Empty, label).Cylinder(Place.At(new Vector3(-AxisOffset, -0.034f, 0f)), Radius + 0.0006f, 0.026f, 14);
        model.Shapes(string.Empty, cap).Lathe(axis, [new(0.0125f, 0.05f), new(0.0128f, 0.066f), new(0.0115f, 0.068f), new(0.006f, 0.068f)], 12);
        model.Shapes(string.Empty, stopper).Lathe(axis, [new(0.006f, 0.0675f), new(0.006f, 0.071f), new(0f, 0.0715f)], 8);
        return model;
    }
}
