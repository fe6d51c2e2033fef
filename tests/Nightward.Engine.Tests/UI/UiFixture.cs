using System.Numerics;
using Nightward.Engine.Input;
using Nightward.Engine.Objects;
using Nightward.Engine.UI;

namespace Nightward.Engine.Tests.UI;

/// <summary>A host with scripted input, the UI module and one canvas whose design resolution is the screen (one unit per pixel).</summary>
public sealed class UiFixture : IDisposable
{
    public const double FrameSeconds = 0.05;

    public UiFixture(float width = 800f, float height = 600f)
    {
        Input = Host.AddModule(new InputModule(Script));
        Ui = Host.AddModule(new UiModule());
        Script.At(0).SetScreenSize(width, height).SetMousePresent(true);
        Canvas = Host.CreateObject("Canvas").AddComponent<UiCanvas>();
        Canvas.DesignResolution = new Vector2(width, height);
    }

    public GameHost Host { get; } = new();

    public ScriptedInput Script { get; } = new();

    public InputModule Input { get; }

    public UiModule Ui { get; }

    public UiCanvas Canvas { get; }

    /// <summary>The script's cursor at a frame counted from the next one to be played (0: the next frame).</summary>
    public ScriptedInput At(int framesAhead) => Script.At(Script.Frame + framesAhead);

    /// <summary>An element of type T at a box of its parent (anchored at the parent's bottom-left corner, pivot at its own).</summary>
    public T Add<T>(string name, float x, float y, float width, float height, Component? parent = null)
        where T : Component, new()
    {
        var obj = Host.CreateObject(name, (parent?.Transform) ?? Canvas.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.LowerAnchor = Vector2.Zero;
        rect.UpperAnchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2(x, y);
        rect.Size = new Vector2(width, height);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step(FrameSeconds);
        }
    }

    public void Dispose() => Host.Dispose();
}
