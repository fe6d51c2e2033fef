using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.World.Native;

/// <summary>
/// An offscreen picture: a colour texture, optionally a depth texture that can be read back in shaders, and the
/// framebuffers that draw into them. With depth there are two framebuffers: one with both attachments for the
/// scene, and one with the colour alone, so that a shader may read the depth while it draws (lens flares).
/// </summary>
internal sealed unsafe class GpuSurface : IDisposable
{
    private GpuSurface(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The colour texture (RGBA, 8 bits a channel, bilinear, clamped).</summary>
    public uint Color { get; private set; }

    /// <summary>The depth texture, or 0.</summary>
    public uint Depth { get; private set; }

    /// <summary>The framebuffer with every attachment.</summary>
    public uint Framebuffer { get; private set; }

    /// <summary>The framebuffer with the colour alone (the same as <see cref="Framebuffer"/> without depth).</summary>
    public uint ColorFramebuffer { get; private set; }

    /// <summary>The colour texture as raylib describes it.</summary>
    public Texture2D ColorTexture => new() { Id = Color, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Makes a surface; with a shared depth texture the surface draws against another surface's depth.</summary>
    public static GpuSurface Create(int width, int height, bool depth, uint sharedDepth = 0)
    {
        var surface = new GpuSurface(width, height)
        {
            Color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Framebuffer = Rlgl.LoadFramebuffer(),
        };
        var color = surface.ColorTexture;
        RaylibApi.SetTextureFilter(color, TextureFilter.Bilinear);
        RaylibApi.SetTextureWrap(color, TextureWrap.Clamp);
        Rlgl.FramebufferAttach(surface.Framebuffer, surface.Color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (depth || sharedDepth != 0)
        {
            surface.Depth = sharedDepth != 0 ? sharedDepth : Rlgl.LoadTextureDepth(width, height, false);
            Rlgl.FramebufferAttach(surface.Framebuffer, surface.Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            surface.ColorFramebuffer = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(surface.ColorFramebuffer, surface.Color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        else
        {
            surface.ColorFramebuffer = surface.Framebuffer;
        }

        surface.OwnsDepth = depth && sharedDepth == 0;
        return surface;
    }

    /// <summary>Makes a depth-only surface (a shadow map), adding a colour attachment only where the driver insists on one.</summary>
    public static GpuSurface CreateDepthOnly(int size)
    {
        var surface = new GpuSurface(size, size)
        {
            Framebuffer = Rlgl.LoadFramebuffer(),
            Depth = Rlgl.LoadTextureDepth(size, size, false),
            OwnsDepth = true,
        };
        Rlgl.FramebufferAttach(surface.Framebuffer, surface.Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        surface.ColorFramebuffer = surface.Framebuffer;
        if (!Rlgl.FramebufferComplete(surface.Framebuffer))
        {
            surface.Color = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
            Rlgl.FramebufferAttach(surface.Framebuffer, surface.Color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        // Depth is read with the shadow compare done in the shader, so neighbouring texels must not blend.
        Rlgl.TextureParameters(surface.Depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(surface.Depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(surface.Depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(surface.Depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return surface;
    }

    private bool OwnsDepth { get; set; }

    /// <summary>Releases the textures and framebuffers while the window's context lives.</summary>
    public void Dispose()
    {
        if (Framebuffer == 0)
        {
            return;
        }

        if (RaylibApi.IsWindowReady())
        {
            // Unloading a framebuffer also deletes its depth texture; detach it first, since depth may be shared.
            if (Depth != 0)
            {
                Rlgl.FramebufferAttach(Framebuffer, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            }

            if (ColorFramebuffer != Framebuffer)
            {
                Rlgl.UnloadFramebuffer(ColorFramebuffer);
            }

            Rlgl.UnloadFramebuffer(Framebuffer);
            if (Color != 0)
            {
                Rlgl.UnloadTexture(Color);
            }

            if (OwnsDepth)
            {
                Rlgl.UnloadTexture(Depth);
            }
        }

        Framebuffer = 0;
    }
}
