using System.Numerics;

namespace Nightward.Engine.Raylib.Input;

/// <summary>Raylib measures the window from its top-left corner with y down; the engine from its bottom-left corner with y up.</summary>
internal static class ScreenFlip
{
    public static Vector2 Position(Vector2 raylib, float screenHeight) => new(raylib.X, screenHeight - raylib.Y);

    public static Vector2 Movement(Vector2 raylib) => new(raylib.X, -raylib.Y);
}
