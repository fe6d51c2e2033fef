using System.Buffers;
using System.Globalization;
using System.Text;
using Nightward.Game.Network.Events;

namespace Nightward.Game.Telemetry;

/// <summary>
/// The base of every telemetry event. Its public fields are its parameters: the most derived class's first, then
/// the common ones below; the session manager stamps those when the event is logged.
/// </summary>
public abstract class SessionEventData
{
    private static readonly SearchValues<char> s_normalized = SearchValues.Create(" .:");

    public string? app_session;
    public float app_ts;
    public float scene_ts;
    public string? scene;
    public int scene_loads;

    public SessionEventStatus Status { get; private set; }

    /// <summary>Who caused the event; null means this device.</summary>
    public EventContext? context { get; protected set; }

    public SessionEventTrack? track { get; protected set; }

    public virtual SessionEventCategory Category => SessionEventCategory.None;

    public bool IsLocal => context?.IsLocal ?? true;

    /// <summary>Values as sent: null as "null", numbers culture-independent ("0.###" for fractions), strings and other objects normalised.</summary>
    public static string ToAnalyticsString(object? value) => value switch
    {
        null => "null",
        string text => AnalyticsNormalize(text),
        float number => number.ToString("0.###", CultureInfo.InvariantCulture),
        double number => number.ToString("0.###", CultureInfo.InvariantCulture),
        decimal number => number.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => AnalyticsNormalize(value.ToString() ?? "null"),
    };

    /// <summary>Every blank, "." and ":" becomes "_".</summary>
    public static string AnalyticsNormalize(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.AsSpan().ContainsAny(s_normalized))
        {
            return text;
        }

        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                span[i] = c is ' ' or '.' or ':' ? '_' : c;
            }
        });
    }

    public void SetStatus(SessionEventStatus status) => Status = status;

    /// <summary>The class name without "SessionEventData" ("EndGameSessionEventData" is sent as "EndGame").</summary>
    public string GetName() => SessionEventLayout.For(GetType()).Name;

    /// <summary>The parameter table in sending order: the public fields, then "duration" when tracked, then "run_index" when run-indexed.</summary>
    public OrderedDictionary<string, string> GetParameters()
    {
        var fields = SessionEventLayout.For(GetType()).Fields;
        var table = new OrderedDictionary<string, string>(fields.Length + 2, StringComparer.Ordinal);
        foreach (var field in fields)
        {
            table.TryAdd(field.Name, ToAnalyticsString(field.GetValue(this)));
        }

        if (track is { } measured)
        {
            table.TryAdd("duration", ToAnalyticsString(measured.duration));
        }

        if (this is IRunIndexedSessionEventData runIndexed)
        {
            table.TryAdd("run_index", ToAnalyticsString(runIndexed.run_index));
        }

        return table;
    }

    /// <summary>The readable form written to the log: the name in brackets, one line per parameter, then the sender.</summary>
    public string ToPlainText() => ToPlainText(GetParameters());

    public void AddTrack() => track = new SessionEventTrack();

    public void EndTrack() => track?.End();

    internal string ToPlainText(OrderedDictionary<string, string> parameters)
    {
        var text = new StringBuilder(256);
        text.Append('[').Append(GetName()).Append(']');
        foreach (var (key, value) in parameters)
        {
            text.Append("\n  ").Append(key).Append(": ").Append(value);
        }

        if (context is { } sender)
        {
            text.Append("\n  context.actorNumber: ").Append(sender.actorNumber.ToString(CultureInfo.InvariantCulture));
            text.Append("\n  context.isLocal: ").Append(sender.IsLocal ? "True" : "False");
        }

        return text.ToString();
    }
}
