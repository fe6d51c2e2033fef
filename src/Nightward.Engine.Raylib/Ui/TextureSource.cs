namespace Nightward.Engine.Raylib.Ui;

/// <summary>What an engine texture draws as.</summary>
internal enum TextureSource
{
    /// <summary>A GPU texture.</summary>
    Gpu,

    /// <summary>No pixels of its own (a texture made in code without an alpha mask): drawn as a white texture would be.</summary>
    Fill,

    /// <summary>Nothing yet (a render texture no camera has drawn) or nothing ever (an image that does not decode).</summary>
    None,
}
