using System.Text;

namespace Nightward.Engine.Resources;

/// <summary>A packaged text (or raw bytes) resource.</summary>
public sealed class TextAsset
{
    private readonly byte[]? _bytes;
    private string? _text;

    /// <summary>A text resource.</summary>
    public TextAsset(string name, string text)
    {
        Name = name;
        _text = text ?? throw new ArgumentNullException(nameof(text));
    }

    /// <summary>A bytes resource; its text is the bytes read as UTF-8.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    /// <summary>The resource's name: the last segment of its path.</summary>
    public string Name { get; }

    /// <summary>The content as text.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(_bytes!);

    /// <summary>The content as bytes (UTF-8 for a text resource).</summary>
    public byte[] Bytes => _bytes is null ? Encoding.UTF8.GetBytes(_text!) : (byte[])_bytes.Clone();
}
