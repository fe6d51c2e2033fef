/*
 * Measures the UI on a fixed synthetic canvas, without a window. Setup builds a host with input
 * and UI modules, fills the canvas through BuildWindow and Element, checks the element count and
 * runs ten frames before any timing. The two benchmarks then share that host: one calls layout and
 * raycasts directly, the other steps the whole host, whose input comes from DraggingFinger.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Controls;
using Nightward.Engine.UI.Text;

namespace Nightward.Benchmarks.UI;

/// <summary>
/// A canvas of 300 elements (20 windows of a panel, a title, four labelled buttons, a slider and a toggle) laid out and
/// hit-tested (target: under 100 µs), and a whole headless frame with a finger dragging over it.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private const int Windows = 20;
    /// <summary>
    /// Each window has 15 elements: panel, title, four buttons with four labels, three for the
    /// slider and two for the toggle. Change this together with BuildWindow, or Setup throws.
    /// </summary>
    private const int Elements = 300;

    private static readonly Vector2[] Probes = [new(100f, 100f), new(960f, 540f), new(1800f, 1000f), new(400f, 900f)];

    private GameHost _host = null!;
    private UiModule _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.AddModule(new InputModule(new DraggingFinger()));
        _ui = _host.AddModule(new UiModule());
        var font = new FontAsset("[Interface] Bench", 32f, 40f, 30f);
        // One set of metrics serves the whole printable ASCII range, which covers the texts used
        // here.
        font.SetGlyphRange(0x20, 0x7E, new GlyphMetrics(16f, 14f, 22f, 1f, 22f));
        var canvas = _host.CreateObject("Canvas").AddComponent<UiCanvas>();
        for (var w = 0; w < Windows; w++)
        {
            BuildWindow(canvas, w, font);
        }

        // The canvas's own rect is not counted, only what lies below it.
        var elements = canvas.Object.GetComponentsInChildren<UiRect>().Count(r => r.Object != canvas.Object);
        if (elements != Elements)
        {
            throw new InvalidOperationException($"The canvas has {elements} elements instead of {Elements}.");
        }

        for (var i = 0; i < 10; i++)
        {
            _host.Step(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public UiVisual? LayoutAndHitTest()
    {
        _ui.Layout();
        UiVisual? hit = null;
        foreach (var probe in Probes)
        {
            // A miss keeps the previous hit. Returning the result lets BenchmarkDotNet consume it,
            // so the raycasts cannot be optimised away.
            hit = _ui.Raycast(probe) ?? hit;
        }

        return hit;
    }

    [Benchmark]
    public void HeadlessFrame() => _host.Step(1.0 / 60.0);

    private static T Element<T>(string name, Nightward.Engine.Objects.Component parent, Vector2 position, Vector2 size)
        where T : Nightward.Engine.Objects.Component, new()
    {
        var obj = parent.Host.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        // With anchors and pivot at zero, Position is a plain offset from the parent's origin
        // corner and Size is absolute.
        rect.LowerAnchor = rect.UpperAnchor = rect.Pivot = Vector2.Zero;
        rect.Position = position;
        rect.Size = size;
        return obj.AddComponent<T>();
    }

    private static void BuildWindow(UiCanvas canvas, int index, FontAsset font)
    {
        // Five columns by four rows; index / 5 is an integer division. Window 7 starts at (760,
        // 270), and the last ends at (1880, 1060), inside the 1920 × 1080 screen.
        var origin = new Vector2(index % 5 * 380f, index / 5 * 270f);
        var panel = Element<UiImage>("Window " + index, canvas, origin, new Vector2(360f, 250f));
        panel.Object.AddComponent<UiGroup>().Opacity = 0.9f;
        var title = Element<UiLabel>("Title", panel, new Vector2(10f, 210f), new Vector2(340f, 30f));
        title.Font = font;
        title.Text = "Settings";
        for (var b = 0; b < 4; b++)
        {
            var button = Element<UiImage>("Button " + b, panel, new Vector2(10f + (b * 85f), 150f), new Vector2(80f, 40f));
            button.Object.AddComponent<UiButton>();
            var label = Element<UiLabel>("Label", button, Vector2.Zero, new Vector2(80f, 40f));
            label.Font = font;
            label.Text = "Option";
        }

        var track = Element<UiImage>("Slider", panel, new Vector2(10f, 90f), new Vector2(340f, 20f));
        var slider = track.Object.AddComponent<UiSlider>();
        // The fill and handle are children of the track, and both are linked before the value is
        // set.
        slider.Fill = Element<UiImage>("Fill", track, Vector2.Zero, new Vector2(0f, 20f)).Rect;
        slider.Handle = Element<UiImage>("Handle", track, Vector2.Zero, new Vector2(20f, 20f)).Rect;
        slider.Value = 0.4f;
        var box = Element<UiImage>("Toggle", panel, new Vector2(10f, 20f), new Vector2(40f, 40f));
        var toggle = box.Object.AddComponent<UiToggle>();
        toggle.Checkmark = Element<UiImage>("Check", box, new Vector2(5f, 5f), new Vector2(30f, 30f));
        // Half of the toggles are on, so both states are present.
        toggle.On = index % 2 == 0;
    }

    /// <summary>One finger held down, moving a little every frame across the windows.</summary>
    private sealed class DraggingFinger : IInputDevice
    {
        private int _frame;

        public void Read(DeviceState state)
        {
            state.ScreenSize = new Vector2(1920f, 1080f);
            // Moves 3 units a frame from 20 to 1817, then jumps back to 20 after 600 frames
            // without lifting.
            var x = 20f + (_frame++ % 600 * 3f);
            // The state is passed in from outside, so old contacts are cleared first to keep
            // exactly one finger down.
            state.Touches.Clear();
            state.Touches.Add(new TouchContact(0, new Vector2(x, 170f)));
        }
    }
}
