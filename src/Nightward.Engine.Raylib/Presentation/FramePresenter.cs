using Nightward.Engine.Hosting;
using Nightward.Engine.UI;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Presentation;

/// <summary>Draws each frame in the host's render step: the passes in order, then the frame is shown.</summary>
public sealed class FramePresenter : EngineModule
{
    private readonly List<IDrawPass> _passes = [];

    /// <summary>The colour the screen is cleared to before the passes draw.</summary>
    public Rgba ClearColor { get; set; } = new(0.015f, 0.02f, 0.03f);

    /// <summary>Runs when every pass has drawn and before the frame is shown, while its pixels can be read back.</summary>
    public event Action<int, int>? FrameDrawn;

    /// <summary>Adds a pass; passes draw in the order they were added.</summary>
    public void AddPass(IDrawPass pass) => _passes.Add(pass ?? throw new ArgumentNullException(nameof(pass)));

    /// <inheritdoc />
    protected override void OnRender()
    {
        var width = RaylibApi.GetScreenWidth();
        var height = RaylibApi.GetScreenHeight();
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(ColorOf(ClearColor));
        foreach (var pass in _passes)
        {
            pass.Draw(Host, width, height);
        }

        if (FrameDrawn is { } drawn)
        {
            Rlgl.DrawRenderBatchActive();
            drawn(width, height);
        }

        RaylibApi.EndDrawing();
    }

    private static Color ColorOf(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
