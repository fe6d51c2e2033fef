using Nightward.Engine.Hosting;
using Nightward.Engine.UI;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Presentation;

/// <summary>
/// Draws each frame in the host's render step: the passes in order, then the frame is shown, paced to the frame
/// limit, and the window's events are read for the next frame.
/// </summary>
public sealed class FramePresenter : EngineModule
{
    private readonly List<IDrawPass> _passes = [];
    private readonly FramePacer _pacer = new(RaylibApi.GetTime, RaylibApi.WaitTime);

    /// <summary>The colour the screen is cleared to before the passes draw.</summary>
    public Rgba ClearColor { get; set; } = new(0.015f, 0.02f, 0.03f);

    /// <summary>The frames per second to pace to; 0 (the default) leaves frames unpaced.</summary>
    public int FrameRateLimit
    {
        get => _pacer.FramesPerSecond;
        set => _pacer.FramesPerSecond = value;
    }

    /// <summary>The real seconds the last frame took, from the end of the one before to the end of its pacing.</summary>
    public double LastFrameSeconds => _pacer.LastFrameSeconds;

    /// <summary>Runs when every pass has drawn and before the frame is shown, while its pixels can be read back.</summary>
    public event Action<int, int>? FrameDrawn;

    /// <summary>Adds a pass; passes draw in the order they were added.</summary>
    public void AddPass(IDrawPass pass) => _passes.Add(pass ?? throw new ArgumentNullException(nameof(pass)));

    /// <inheritdoc />
    /// <remarks>Draws what the rest of the frame prepared, after the world and the UI are up to date.</remarks>
    protected override int OrderIn(FramePhase phase) => phase == FramePhase.Render ? ModuleOrder.Late : ModuleOrder.Normal;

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

        Rlgl.DrawRenderBatchActive();
        FrameDrawn?.Invoke(width, height);
        EndFrame();
    }

    private static Color ColorOf(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    // What raylib's EndDrawing does, without the screenshot it takes of its own whenever F12 is pressed (into the
    // working directory, named "screenshot000.png" and on): the game's screenshots are its own.
    private void EndFrame()
    {
        RaylibApi.SwapScreenBuffer();
        _pacer.EndFrame();
        RaylibApi.PollInputEvents();
    }
}
