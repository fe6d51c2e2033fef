using Nightward.Engine.Storage;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Presentation;

/// <summary>Reads the drawn frame back and writes it as a PNG at exactly the path given.</summary>
public static class ScreenCapture
{
    /// <summary>Writes the current frame to a PNG file (atomically), creating its folder; false when writing failed.</summary>
    public static unsafe bool SavePng(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            if (image.Data == null)
            {
                return false;
            }

            var png = PngWriter.Encode(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            AtomicFile.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
