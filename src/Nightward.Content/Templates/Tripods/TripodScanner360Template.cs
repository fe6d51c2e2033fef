using System.Numerics;
using Nightward.Content.Templates.Looks;
using Nightward.Content.Templates.Shapes;
using Nightward.Engine.Animation;
using Nightward.Engine.Resources;
using Nightward.Engine.UI;
using Nightward.Game.World.Layers;

namespace Nightward.Content.Templates.Tripods;

/// <summary>
/// The 360 scanner on its tripod (tag "Scanner360"; ids 80..89 given when a player's tripods are made): a drum with a
/// green sensor window and an antenna on a turning head. Its clip player holds the "Scanning" state, a loop that turns
/// the head once every two seconds, which plays while the scanner scans; the scanning sound plays on "ScanningAudioSource".
/// </summary>
public static class TripodScanner360Template
{
    public const string Name = "TripodScanner360";

    public const string Path = "Prefabs/Tripods/" + Name;

    public const string ScanningState = "Scanning";

    public const string ScanningAudioSource = "ScanningAudioSource";

    private const float TurnSeconds = 2f;

    public static Template Create()
    {
        var model = Look();
        var turn = new MotionClip(ScanningState, TurnSeconds, ClipWrap.Loop)
            .SetCurve(TripodAssembly.Head, CurveChannel.RotationY, FloatCurve.Linear((0f, 0f), (TurnSeconds, 360f)));
        return new Template(Name, root =>
        {
            model.Build(root);
            root.AddComponent<ClipPlayer>().AddState(turn);
            TemplateParts.Sound(TemplateParts.Child(root, ScanningAudioSource, new Vector3(0f, TripodAssembly.HeadHeight, 0f)));
            TripodAssembly.Finish(root, TagHelper.scanner360, 80);
        });
    }

    private static Model Look()
    {
        var casing = Surfaces.Glossy("ScannerBody", new Rgba(0.16f, 0.18f, 0.2f), 0.5f, 40f);
        var metal = Surfaces.Glossy("ScannerMetal", new Rgba(0.55f, 0.57f, 0.6f), 0.85f, 70f);
        var window = Surfaces.Glowing("SensorWindow", new Rgba(0.05f, 0.2f, 0.08f), new Rgba(0.2f, 1f, 0.35f), 0.35f);
        var tip = Surfaces.Glowing("AntennaTip", new Rgba(0.3f, 0.25f, 0.05f), new Rgba(1f, 0.75f, 0.2f), 0.6f);

        var model = TripodAssembly.Stand();
        var h = TripodAssembly.HeadHeight;
        model.Shapes(TripodAssembly.Head, metal)
            .Cylinder(Place.At(new Vector3(0f, h, 0f)), 0.03f, 0.015f, 14)
            .Cylinder(Place.At(new Vector3(0.022f, h + 0.1f, 0f)), 0.0025f, 0.11f, 6);
        model.Shapes(TripodAssembly.Head, casing)
            .Lathe(Place.At(new Vector3(0f, h + 0.015f, 0f)), [new(0.045f, 0f), new(0.05f, 0.01f), new(0.05f, 0.075f), new(0.04f, 0.088f), new(0f, 0.09f)], 16);
        model.Shapes(TripodAssembly.Head, window).Box(new Vector3(-0.046f, h + 0.05f, 0f), new Vector3(0.012f, 0.03f, 0.05f));
        model.Shapes(TripodAssembly.Head, tip).Ellipsoid(new Vector3(0.022f, h + 0.212f, 0f), new Vector3(0.006f, 0.006f, 0.006f), 6, 4);
        return model;
    }
}
