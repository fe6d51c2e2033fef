/*
 * Makes the two tablet button templates through one shared Create, which differ only in name,
 * picture and label text. Create prepares the sprites at once and captures them in a callback; the
 * callback turns the root into the button and hangs the icon, label and markers under it. Element
 * makes each child with its rectangle, Image adds a sprite to it, and Marker adds an image that
 * starts inactive.
 */
using System.Numerics;
using Nightward.Content.Fonts;
using Nightward.Content.Templates.Looks;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Controls;
using Nightward.Engine.UI.Text;

namespace Nightward.Content.Templates.UI;

/// <summary>
/// The tablet's buttons, one per tripod of the local player: a 140-unit square panel (the tablet lays them out 150
/// apart) that is the button, the tripod's picture ("Icon"), its label ("Label", "360 CAM" or "360 SCAN") and the
/// five state markers, all hidden at first: "Active" (a frame round the selected button), "Scanning" (amber),
/// "Found" (red), "Deployed" (green) and "Broken" (a grey cross).
/// </summary>
public static class DeviceButtonTemplates
{
    /// <summary>
    /// These names serve both as the template's name and as the last part of its path, so changing
    /// one also moves the path that TemplateCatalog registers.
    /// </summary>
    public const string CameraName = "Camera360ButtonUI";
    public const string ScannerName = "Scanner360ButtonUI";

    public const string CameraPath = "Prefabs/UI/Tablet/" + CameraName;
    public const string ScannerPath = "Prefabs/UI/Tablet/" + ScannerName;

    public const string Icon = "Icon";
    public const string Label = "Label";
    public const string Active = "Active";
    public const string Scanning = "Scanning";
    public const string Found = "Found";
    public const string Deployed = "Deployed";
    public const string Broken = "Broken";

    /// <summary>The side of a button, in the tablet canvas's units.</summary>
    public const float Size = 140f;

    /// <summary>The button of a 360 camera.</summary>
    public static Template CreateCamera() => Create(CameraName, TemplateTextures.CameraIcon("CameraIcon"), "360 CAM");

    /// <summary>The button of a 360 scanner.</summary>
    public static Template CreateScanner() => Create(ScannerName, TemplateTextures.ScannerIcon("ScannerIcon"), "360 SCAN");

    private static Template Create(string name, PixelTexture icon, string text)
    {
        var face = Sprite.Whole(TemplateTextures.ButtonFace("ButtonFace"));
        var frame = Sprite.Whole(TemplateTextures.Frame("ButtonFrame"));
        var dot = Sprite.Whole(TemplateTextures.Dot("MarkerDot"));
        var cross = Sprite.Whole(TemplateTextures.Cross("MarkerCross"));
        var picture = Sprite.Whole(icon);
        return new Template(name, root =>
        {
            var rect = root.AddComponent<UiRect>();
            rect.Size = new Vector2(Size, Size);
            root.AddComponent<UiImage>().Sprite = face;
            root.AddComponent<UiButton>();

            // The picture gives up pointer input so that it does not stand between the pointer and
            // the button on the root.
            Image(root, Icon, picture, new Vector2(0f, 14f), new Vector2(76f, 76f), new Rgba(0.85f, 0.9f, 0.95f)).ReceivesPointer = false;
            var label = Element(root, Label, new Vector2(0f, -48f), new Vector2(Size - 16f, 30f)).AddComponent<UiLabel>();
            // The font is looked up here because it comes from the resources of the root's host,
            // which is known only once there is a root. If the folder yields no font, the label's
            // font is set to null rather than an exception being thrown.
            label.Font = root.Host.Resources.LoadAll<FontAsset>(FontCatalog.Folder + "/Interface/" + FontCatalog.DefaultFolder).FirstOrDefault();
            label.FontSize = 20f;
            label.LineAlignment = LineAlignment.Center;
            label.BlockAlignment = BlockAlignment.Middle;
            label.Wrap = false;
            label.Color = new Rgba(0.8f, 0.86f, 0.92f);
            label.Text = text;

            // The frame is 148 units wide, 4 beyond the button on each side; with buttons laid out
            // 150 apart, that leaves 2 units to the neighbour's edge less its own overhang, so two
            // frames shown side by side would overlap.
            Marker(root, Active, frame, Vector2.Zero, new Vector2(Size + 8f, Size + 8f), new Rgba(0.45f, 0.8f, 1f));
            // Scanning, Found and Deployed share one place and size and differ only in colour, so
            // they overlap when more than one is active. Centred 50 from the middle and 22 wide, a
            // dot ends at 61, inside the button's half side of 70.
            Marker(root, Scanning, dot, new Vector2(50f, 50f), new Vector2(22f, 22f), new Rgba(1f, 0.72f, 0.15f));
            Marker(root, Found, dot, new Vector2(50f, 50f), new Vector2(22f, 22f), new Rgba(1f, 0.18f, 0.12f));
            Marker(root, Deployed, dot, new Vector2(50f, 50f), new Vector2(22f, 22f), new Rgba(0.3f, 0.95f, 0.4f));
            Marker(root, Broken, cross, new Vector2(0f, 14f), new Vector2(90f, 90f), new Rgba(0.6f, 0.6f, 0.62f));
        });
    }

    private static void Marker(SceneObject root, string name, Sprite sprite, Vector2 at, Vector2 size, Rgba color)
    {
        var marker = Image(root, name, sprite, at, size, color);
        marker.ReceivesPointer = false;
        // Only the marker's own object is switched off, so showing a state means activating that
        // one child.
        marker.Object.SetActive(false);
    }

    private static UiImage Image(SceneObject root, string name, Sprite sprite, Vector2 at, Vector2 size, Rgba color)
    {
        var image = Element(root, name, at, size).AddComponent<UiImage>();
        image.Sprite = sprite;
        image.KeepAspect = true;
        image.Color = color;
        return image;
    }

    private static SceneObject Element(SceneObject root, string name, Vector2 at, Vector2 size)
    {
        // The child's transform stays at zero because the offset is given to its UiRect instead.
        var element = TemplateParts.Child(root, name, Vector3.Zero);
        var rect = element.AddComponent<UiRect>();
        rect.Position = at;
        rect.Size = size;
        return element;
    }
}
