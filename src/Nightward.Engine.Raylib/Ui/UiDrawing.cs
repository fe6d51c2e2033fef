using Nightward.Engine.Raylib.Presentation;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>Puts the interface's drawing into a frame presenter.</summary>
public static class UiDrawing
{
    /// <summary>Adds the interface pass after the presenter's passes so far (the world's) and returns it.</summary>
    public static UiDrawPass Install(GameHost host, FramePresenter presenter)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(presenter);
        var pass = new UiDrawPass();
        presenter.AddPass(pass);
        return pass;
    }
}
