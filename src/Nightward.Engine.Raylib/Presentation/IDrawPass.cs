namespace Nightward.Engine.Raylib.Presentation;

/// <summary>One layer of a frame's drawing (the world, the UI), run in order between the start and end of drawing.</summary>
public interface IDrawPass
{
    /// <summary>Draws this layer of the current frame.</summary>
    void Draw(GameHost host, int screenWidth, int screenHeight);
}
