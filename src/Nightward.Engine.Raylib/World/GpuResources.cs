using Nightward.Engine.Raylib.World.Native;
using Nightward.Engine.Rendering;

namespace Nightward.Engine.Raylib.World;

/// <summary>
/// The GPU copies of the engine's meshes (kept in their <c>Handle</c> slots), textures and render textures. Static
/// batches are uploaded in the first frame after the render world makes them, so that a part of the scene first seen
/// later neither waits for its upload nor allocates in its frame, and stay until the world retires them. Other meshes,
/// textures and render textures are made on first use; meshes and textures that go undrawn for half a minute are
/// released, and uploaded again if they are needed again.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private const long UnusedFrames = 1800;

    private readonly List<GpuMesh> _meshes = [];
    private readonly List<Mesh> _meshOwners = [];
    private readonly List<Mesh> _retired = [];
    private readonly Dictionary<Texture, GpuTexture> _uploads = [];
    private readonly Dictionary<RenderTexture, GpuRenderTexture> _targets = [];
    private readonly List<Texture> _idle = [];
    private readonly GpuTexture _white;
    private readonly GpuTexture _dot;
    private readonly GpuTexture _noise;
    private long _frame;

    public GpuResources()
    {
        _white = GpuTexture.Upload([255, 255, 255, 255], 1, repeat: true);
        _dot = GpuTexture.Upload(SoftDot(32), 32, repeat: false);
        _noise = GpuTexture.Upload(RandomBytes(64), 64, repeat: true);
    }

    /// <summary>A white pixel: the texture of untextured materials.</summary>
    public uint White => _white.Texture.Id;

    /// <summary>A soft round dot: the picture of untextured particles.</summary>
    public uint Dot => _dot.Texture.Id;

    /// <summary>Random vectors for the glitch effect's tears.</summary>
    public uint Noise => _noise.Texture.Id;

    /// <summary>Starts a frame: releases retired batches and meshes that have gone unused.</summary>
    public void BeginFrame(RenderWorld world)
    {
        _frame++;
        world.TakeRetiredMeshes(_retired);
        foreach (var mesh in _retired)
        {
            Release(mesh);
        }

        _retired.Clear();
        var batches = world.StaticBatches;
        for (var i = 0; i < batches.Count; i++)
        {
            if (batches[i].Mesh is { Handle: not GpuMesh } mesh)
            {
                MeshFor(mesh).KeptWhileUnused = true;
            }
        }

        if (_frame % 60 != 0)
        {
            return;
        }

        for (var i = _meshes.Count - 1; i >= 0; i--)
        {
            if (_frame - _meshes[i].LastUsedFrame > UnusedFrames && !_meshes[i].KeptWhileUnused)
            {
                Release(_meshOwners[i]);
            }
        }

        // Render textures stay: the interface may go on showing a camera's last picture after it stopped drawing.
        foreach (var (texture, upload) in _uploads)
        {
            if (_frame - upload.LastUsedFrame > UnusedFrames)
            {
                upload.Dispose();
                _idle.Add(texture);
            }
        }

        foreach (var texture in _idle)
        {
            _uploads.Remove(texture);
        }

        _idle.Clear();
    }

    public GpuMesh MeshFor(Mesh mesh)
    {
        if (mesh.Handle is not GpuMesh gpu)
        {
            gpu = GpuMesh.Upload(mesh);
            mesh.Handle = gpu;
            _meshes.Add(gpu);
            _meshOwners.Add(mesh);
        }

        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>The GPU texture id of a texture, uploading it (again, when its pixels changed) as needed; white when it has no pixels.</summary>
    public uint TextureFor(Texture? texture)
    {
        switch (texture)
        {
            case null:
                return White;
            case RenderTexture target:
                return TargetFor(target).Surface.Color;
        }

        var version = (texture as PixelTexture)?.Version ?? 0;
        if (_uploads.TryGetValue(texture, out var held) && held.Version == version)
        {
            held.LastUsedFrame = _frame;
            return held.Texture.Id;
        }

        held?.Dispose();
        var made = texture switch
        {
            PixelTexture pixels => GpuTexture.Upload(pixels),
            EncodedImageTexture encoded => GpuTexture.Upload(encoded),
            _ => null,
        };
        if (made is null)
        {
            // Nothing to upload (no pixels, an image still decoding, or one that does not decode): draw it white for now.
            _uploads.Remove(texture);
            return White;
        }

        made.LastUsedFrame = _frame;
        _uploads[texture] = made;
        return made.Texture.Id;
    }

    /// <summary>The GPU side of a render texture, made or remade to its current size.</summary>
    public GpuRenderTexture TargetFor(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var target) && target.Version == texture.Version)
        {
            return target;
        }

        target?.Dispose();
        target = new GpuRenderTexture(texture);
        _targets[texture] = target;
        return target;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshOwners.ToArray())
        {
            Release(mesh);
        }

        foreach (var upload in _uploads.Values)
        {
            upload.Dispose();
        }

        foreach (var target in _targets.Values)
        {
            target.Dispose();
        }

        _uploads.Clear();
        _targets.Clear();
        _white.Dispose();
        _dot.Dispose();
        _noise.Dispose();
    }

    private static byte[] SoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var falloff = MathF.Max(0f, 1f - MathF.Sqrt((dx * dx) + (dy * dy)));
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(falloff * falloff * 255f);
            }
        }

        return pixels;
    }

    private static byte[] RandomBytes(int size)
    {
        var pixels = new byte[size * size * 4];
        var state = 0x9E3779B9u;
        for (var i = 0; i < pixels.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            pixels[i] = (byte)state;
        }

        return pixels;
    }

    private void Release(Mesh mesh)
    {
        if (mesh.Handle is not GpuMesh gpu)
        {
            return;
        }

        gpu.Dispose();
        mesh.Handle = null;
        var index = _meshes.IndexOf(gpu);
        if (index >= 0)
        {
            _meshes.RemoveAt(index);
            _meshOwners.RemoveAt(index);
        }
    }
}
