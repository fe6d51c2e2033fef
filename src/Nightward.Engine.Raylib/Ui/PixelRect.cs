namespace Nightward.Engine.Raylib.Ui;

/// <summary>A rectangle of whole pixels from an image's top-left corner, y down.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}
