using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Presentation;

/// <summary>Reads the drawn frame back and writes it as a PNG at exactly the path given.</summary>
public static class ScreenCapture
{
    /// <summary>Writes the current frame to a PNG file, creating its folder; false when writing failed.</summary>
    public static bool SavePng(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            return RaylibApi.ExportImage(image, full);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
