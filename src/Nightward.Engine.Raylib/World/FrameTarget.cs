using Nightward.Engine.Raylib.World.Native;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// Where a camera's scene is drawn before its post pass: a front surface with depth, and a back surface sharing that
/// depth for cameras that apply effects and are then drawn over by later cameras (the picture moves to the back and
/// they swap).
/// </summary>
internal sealed class FrameTarget : IDisposable
{
    private GpuSurface? _back;

    public FrameTarget(int width, int height)
    {
        Width = width;
        Height = height;
        Front = GpuSurface.Create(width, height, depth: true);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The surface the scene is drawn into.</summary>
    public GpuSurface Front { get; private set; }

    /// <summary>The other surface, made when first needed.</summary>
    public GpuSurface Back => _back ??= GpuSurface.Create(Width, Height, depth: false, sharedDepth: Front.Depth);

    /// <summary>Makes the back surface the front one.</summary>
    public void Swap()
    {
        var back = Back;
        _back = Front;
        Front = back;
    }

    public void Dispose()
    {
        _back?.Dispose();
        Front.Dispose();
    }
}
