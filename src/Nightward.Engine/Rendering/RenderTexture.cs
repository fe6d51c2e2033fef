namespace Nightward.Engine.Rendering;

/// <summary>A texture that a camera renders into (the tablet's camera views); the backend owns its pixels.</summary>
public sealed class RenderTexture : Texture
{
    /// <summary>Creates a render texture of the given size in pixels.</summary>
    public RenderTexture(int width, int height, string name = "")
        : base(width, height, name)
    {
    }

    /// <summary>Grows whenever the size changes, so that the backend knows to remake its target.</summary>
    public int Version { get; private set; }

    /// <summary>Changes the size of the target.</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        SetSize(width, height);
        Version++;
    }
}
