namespace Nightward.Engine.Raylib.World;

/// <summary>What the world renderer submitted in the last frame, over every camera.</summary>
/// <param name="Cameras">Cameras drawn.</param>
/// <param name="DrawCalls">Mesh draws, shadow casters included.</param>
/// <param name="Triangles">Triangles submitted by mesh draws, shadow casters included.</param>
/// <param name="ShadowCasters">Mesh draws into the shadow map.</param>
/// <param name="Lights">Lights in view, summed over cameras.</param>
public readonly record struct FrameStatistics(int Cameras, int DrawCalls, int Triangles, int ShadowCasters, int Lights);
