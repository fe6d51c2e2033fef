namespace Nightward.Engine.Raylib.World.Shaders;

/// <summary>The effects that can be compiled into the post shader.</summary>
[Flags]
internal enum PostFeatures
{
    None = 0,
    AntiAliasing = 1,
    Blur = 2,
    Glitch = 4,
    Grade = 8,
    All = AntiAliasing | Blur | Glitch | Grade,
}
