using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Engine.Raylib.Input;
using Nightward.Engine.Raylib.Presentation;
using Nightward.Engine.Raylib.Ui;
using Nightward.Engine.UI;

namespace Nightward.Engine.Raylib.Tests.Display;

/// <summary>
/// A host wired as the desktop wires it (raylib input, the interface module, a presenter with the interface pass)
/// over a black screen, with helpers that place elements by their top-left corner in canvas units from the
/// screen's top-left corner.
/// </summary>
public sealed class UiScene : IDisposable
{
    public UiScene()
    {
        Host.Log.AddSink(Log);
        Input = DesktopInput.Install(Host);
        Ui = Host.AddModule(new UiModule());
        Presenter = Host.AddModule(new FramePresenter { ClearColor = Rgba.Black });
        Pass = UiDrawing.Install(Host, Presenter);
    }

    public GameHost Host { get; } = new();

    public CaptureLogSink Log { get; } = new();

    public InputModule Input { get; }

    public UiModule Ui { get; }

    public FramePresenter Presenter { get; }

    public UiDrawPass Pass { get; }

    public UiCanvas Canvas(float scale = 1f, int order = 0)
    {
        var canvas = Host.CreateObject("Canvas " + order).AddComponent<UiCanvas>();
        canvas.ScaleMode = UiScaleMode.ConstantPixels;
        canvas.ConstantScale = scale;
        canvas.DrawOrder = order;
        return canvas;
    }

    public T Add<T>(Component parent, float left, float top, float width, float height)
        where T : Component, new()
    {
        var obj = Host.CreateObject(typeof(T).Name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.LowerAnchor = new Vector2(0f, 1f);
        rect.UpperAnchor = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.Position = new Vector2(left, -top);
        rect.Size = new Vector2(width, height);
        return obj.AddComponent<T>();
    }

    /// <summary>Runs frames and returns the last one's pixels, written to the tests' screenshot folder too.</summary>
    public ScreenPixels Frames(string shotName, int count = 2)
    {
        ScreenPixels? pixels = null;
        var path = Path.Combine(DisplayWindow.ShotFolder, shotName + ".png");
        void Capture(int width, int height) => pixels = ScreenPixels.Capture(path);
        for (var i = 1; i <= count; i++)
        {
            if (i == count)
            {
                Presenter.FrameDrawn += Capture;
            }

            Host.Step(1.0 / 60.0);
        }

        Presenter.FrameDrawn -= Capture;
        return pixels ?? throw new InvalidOperationException("The presenter drew no frame.");
    }

    public void Dispose()
    {
        Pass.Dispose();
        Host.Dispose();
    }
}
