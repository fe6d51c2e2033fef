using System.Numerics;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Layers;

namespace Nightward.Content.Templates.Items;

/// <summary>
/// The magnetic keycard (entity id 40): a white card with a dark magnetic stripe, a blue band and a chip. The card lies
/// in its local x-y plane with its face to local +z. An item socket turns the keycard's +z up and lowers it by 0.06,
/// so the card is drawn that much less <see cref="TemplateCatalog.SocketClearance"/> above its origin: it then rests
/// on the board under the socket.
/// </summary>
public static class KeycardTemplate
{
    public const string Name = "MagneticCard";

    public const string Path = TemplateCatalog.ItemSpawnObjectsFolder + "/" + Name;

    /// <summary>The height of the card's underside above its origin along local z.</summary>
    public const float Lift = 0.06f - TemplateCatalog.SocketClearance;

    private const float Thickness = 0.0015f;

    public static Template Create()
    {
        var model = Look();
        return new Template(Name, root =>
        {
            root.Tag = TagHelper.key;
            TemplateParts.Entity(root, EntityIdRanges.magneticCardId, EntityId.IdAssignment.Manual);
            TemplateParts.Sound(root);
            model.Build(root);
            TemplateParts.Box(root, new Vector3(0f, 0f, Lift + 0.005f), new Vector3(0.1f, 0.07f, 0.03f));
            LayerHelper.SetLayerRecursively(root.Transform, LayerHelper.takeable);
        });
    }

    private static Model Look()
    {
        // A touch of emission, so that the white card reads at the back of a dark drawer.
        var card = Surfaces.Glowing("Card", new Rgba(0.92f, 0.93f, 0.94f), new Rgba(0.9f, 0.92f, 0.95f), 0.06f);
        var stripe = Surfaces.Glossy("Stripe", new Rgba(0.05f, 0.05f, 0.06f), 0.6f, 60f);
        var band = Surfaces.Matte("Band", new Rgba(0.12f, 0.3f, 0.62f));
        var chip = Surfaces.Glossy("Chip", new Rgba(0.78f, 0.64f, 0.3f), 0.8f, 70f);

        var model = new Model();
        var top = Lift + Thickness;
        model.Shapes(string.Empty, card).Box(new Vector3(0f, 0f, Lift + (Thickness * 0.5f)), new Vector3(0.086f, 0.054f, Thickness));
        model.Shapes(string.Empty, stripe).Box(new Vector3(0f, 0.015f, top + 0.0001f), new Vector3(0.086f, 0.011f, 0.0002f));
        model.Shapes(string.Empty, band).Box(new Vector3(0f, -0.021f, top + 0.0001f), new Vector3(0.086f, 0.007f, 0.0002f));
        model.Shapes(string.Empty, chip).Box(new Vector3(-0.028f, -0.004f, top + 0.0002f), new Vector3(0.011f, 0.009f, 0.0004f));
        return model;
    }
}
