namespace Nightward.Desktop;

/// <summary>The render benchmark's figures for one of the building's fixed views.</summary>
/// <param name="Name">The view's name.</param>
/// <param name="DrawCalls">The world's mesh draws for the main camera (shadow casters not counted).</param>
/// <param name="Triangles">The triangles those draws submit.</param>
/// <param name="ShadowCasters">The flashlight's shadow-caster draws on top of them.</param>
/// <param name="MedianMilliseconds">The median whole frame time at the view.</param>
internal readonly record struct RenderBenchmarkView(string Name, int DrawCalls, int Triangles, int ShadowCasters, double MedianMilliseconds);
