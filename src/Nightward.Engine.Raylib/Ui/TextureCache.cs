using Nightward.Engine.Logging;
using Nightward.Engine.Rendering;
using Raylib_cs;
using ImageFiles = Nightward.Engine.Raylib.World.Native.GpuTexture;

namespace Nightward.Engine.Raylib.Ui;

/// <summary>
/// The GPU copies of the engine textures the interface draws. A texture whose <see cref="Texture.Handle"/> already
/// holds a raylib <see cref="RenderTexture2D"/> or <see cref="Texture2D"/> (the world renderer's targets) is drawn
/// from it; image files are uploaded here once decoded off the frame, pixel textures are uploaded (again whenever
/// they change), and other textures made in code upload their alpha mask. Uploads no element drew for a while are
/// released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, Entry> _entries = [];

    public int Count => _entries.Count;

    public TextureSource Resolve(Texture texture, long frame, Logger log, out Texture2D gpu, out bool rowsBottomFirst)
    {
        rowsBottomFirst = false;
        gpu = default;
        switch (texture.Handle)
        {
            case RenderTexture2D target:
                gpu = target.Texture;
                rowsBottomFirst = true;
                return gpu.Id != 0 ? TextureSource.Gpu : TextureSource.None;
            case Texture2D loaded:
                gpu = loaded;
                return gpu.Id != 0 ? TextureSource.Gpu : TextureSource.None;
        }

        if (texture is RenderTexture)
        {
            return TextureSource.None;
        }

        if (!_entries.TryGetValue(texture, out var entry))
        {
            // An image file is decoded off the frame; nothing is drawn for it until its pixels are ready.
            byte[]? decoded = null;
            if (texture is EncodedImageTexture encoded && !encoded.TryTakeDecoded(ImageFiles.DecodeRgba, out decoded))
            {
                return TextureSource.None;
            }

            entry = new Entry(Upload(texture, decoded, log)) { Version = (texture as PixelTexture)?.Version ?? 0 };
            _entries.Add(texture, entry);
        }

        entry.LastUsedFrame = frame;
        if (texture is PixelTexture pixels && pixels.Version != entry.Version && entry.Texture is { } stale)
        {
            stale.Update(pixels.Pixels);
            entry.Version = pixels.Version;
        }

        if (entry.Texture is { } uploaded)
        {
            gpu = uploaded.Texture;
            return TextureSource.Gpu;
        }

        return texture is EncodedImageTexture ? TextureSource.None : TextureSource.Fill;
    }

    /// <summary>Releases the uploads no element drew in the last <paramref name="idleFrames"/> frames.</summary>
    public void ReleaseIdle(long frame, int idleFrames)
    {
        List<Texture>? idle = null;
        foreach (var (texture, entry) in _entries)
        {
            if (frame - entry.LastUsedFrame > idleFrames)
            {
                (idle ??= []).Add(texture);
            }
        }

        if (idle is null)
        {
            return;
        }

        foreach (var texture in idle)
        {
            _entries.Remove(texture, out var entry);
            entry!.Texture?.Dispose();
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Texture?.Dispose();
        }

        _entries.Clear();
    }

    private static GpuTexture? Upload(Texture texture, byte[]? decoded, Logger log)
    {
        if (texture is EncodedImageTexture)
        {
            if (decoded is null)
            {
                log.Warning($"[UiDrawPass] The image '{texture.Name}' could not be decoded; it is not drawn.");
                return null;
            }

            return GpuTexture.FromRgba(texture.Width, texture.Height, decoded);
        }

        if (texture is PixelTexture made)
        {
            return GpuTexture.FromRgba(made.Width, made.Height, made.Pixels);
        }

        if (!texture.HasAlphaMask)
        {
            return null;
        }

        var pixels = new byte[texture.Width * texture.Height * 2];
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var i = ((y * texture.Width) + x) * 2;
                pixels[i] = 255;
                pixels[i + 1] = (byte)MathF.Round(texture.AlphaAt(x, y) * 255f);
            }
        }

        return GpuTexture.FromCoverage(texture.Width, texture.Height, pixels);
    }

    private sealed class Entry(GpuTexture? texture)
    {
        public GpuTexture? Texture { get; } = texture;

        public long LastUsedFrame { get; set; }

        /// <summary>The pixel texture's version the upload holds.</summary>
        public int Version { get; set; }
    }
}
