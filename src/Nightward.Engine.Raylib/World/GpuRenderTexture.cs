using Nightward.Engine.Raylib.World.Native;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// The GPU side of a <see cref="RenderTexture"/>: the finished picture of the camera that draws into it, stored rows
/// from the top like any loaded image. The render texture's <see cref="Texture.Handle"/> holds the picture as a raylib
/// texture, which is how the rest of the backend (the user interface) draws it.
/// </summary>
internal sealed class GpuRenderTexture : IDisposable
{
    public GpuRenderTexture(RenderTexture texture)
    {
        Surface = GpuSurface.Create(texture.Width, texture.Height, depth: false);
        Version = texture.Version;
        texture.Handle = Surface.ColorTexture;
    }

    public GpuSurface Surface { get; }

    public int Version { get; }

    public void Dispose() => Surface.Dispose();
}
