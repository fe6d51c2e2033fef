namespace Nightward.Game.Common;

/// <summary>A per-type channel logger: its lines start with the type and channel names in square brackets.</summary>
public readonly partial struct DebugLogger
{
    private readonly string _header;
    private readonly string _color;

    private DebugLogger(string header, string color)
    {
        _header = header;
        _color = color;
    }

    public string Header => _header ?? string.Empty;

    /// <summary>The colour tag; carried along, it does not change the output.</summary>
    public string ColorTag => _color ?? string.Empty;

    public static DebugLogger For<T>(Color color) => new(typeof(T).Name, Tag(color));

    public DebugLogger Channel(string suffix) => new(Header + "." + suffix, ColorTag);

    public void Log(string message) =>
        Nightward.Engine.Logging.Log.Info(Header.Length == 0 ? message : "[" + Header + "] " + message);

    private static string Tag(Color color) => color == Color.None ? string.Empty : color.ToString().ToLowerInvariant();
}
