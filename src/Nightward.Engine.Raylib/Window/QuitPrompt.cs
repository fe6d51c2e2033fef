using System.Numerics;
using Nightward.Engine.Objects;
using Nightward.Engine.UI;
using Nightward.Engine.UI.Text;

namespace Nightward.Engine.Raylib.Window;

/// <summary>
/// The line that asks for a second Esc, drawn over everything else near the top of the screen. It is an interface
/// canvas of its own that survives scene loads, hidden until a quit waits for its confirmation.
/// </summary>
internal sealed class QuitPrompt
{
    /// <summary>What the prompt says.</summary>
    public const string Text = "Press Esc again to quit";

    private readonly SceneObject _root;

    /// <summary>Builds the hidden prompt on a host, written in the given font.</summary>
    public QuitPrompt(GameHost host, FontAsset font)
    {
        _root = host.CreateObject("Quit prompt");
        host.Scenes.MakePersistent(_root);
        var canvas = _root.AddComponent<UiCanvas>();
        canvas.DesignResolution = new Vector2(1280f, 720f);
        canvas.DrawOrder = int.MaxValue;

        var backing = host.CreateObject("Backing", _root.Transform);
        var box = backing.AddComponent<UiRect>();
        box.LowerAnchor = new Vector2(0.5f, 1f);
        box.UpperAnchor = new Vector2(0.5f, 1f);
        box.Pivot = new Vector2(0.5f, 1f);
        box.Position = new Vector2(0f, -32f);
        box.Size = new Vector2(440f, 56f);
        var shade = backing.AddComponent<UiImage>();
        shade.Color = new Rgba(0f, 0f, 0f, 0.72f);
        shade.ReceivesPointer = false;

        var line = host.CreateObject("Line", backing.Transform);
        line.AddComponent<UiRect>().Stretch();
        var label = line.AddComponent<UiLabel>();
        label.Font = font;
        label.FontSize = 26f;
        label.Wrap = false;
        label.LineAlignment = LineAlignment.Center;
        label.BlockAlignment = BlockAlignment.Middle;
        label.Color = new Rgba(0.92f, 0.92f, 0.94f);
        label.Text = Text;
        _root.SetActive(false);
    }

    /// <summary>Whether the prompt is shown.</summary>
    public bool Visible
    {
        get => _root.ActiveSelf;
        set => _root.SetActive(value);
    }
}
