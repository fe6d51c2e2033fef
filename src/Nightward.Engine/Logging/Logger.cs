namespace Nightward.Engine.Logging;

/// <summary>
/// A host's log: fans each line out to its pluggable sinks. Every line is first cleaned of the secrets registered
/// with <see cref="AddSecret"/>, so no sink, present or added later, ever receives one.
/// </summary>
public sealed class Logger
{
    /// <summary>What a registered secret is replaced with.</summary>
    public const string SecretMask = "[redacted]";

    /// <summary>The shortest secret that is registered; shorter values would cut ordinary words out of lines.</summary>
    public const int MinSecretLength = 8;

    private static readonly object SecretsLock = new();

    // Process-wide, like the secrets themselves (build settings and environment variables); longest first, so a
    // form that contains a shorter one is masked whole.
    private static (string Text, StringComparison Comparison)[] s_secretForms = [];

    private ILogSink[] _sinks = [];

    /// <summary>
    /// Registers a secret that no logger of this process passes on, in any of the forms it may take in a line: as
    /// written, hexadecimal (either case) and base64 (standard or URL-safe, padded or not). Values shorter than
    /// <see cref="MinSecretLength"/> are ignored.
    /// </summary>
    public static void AddSecret(string secret)
    {
        ArgumentNullException.ThrowIfNull(secret);
        if (secret.Length < MinSecretLength)
        {
            return;
        }

        lock (SecretsLock)
        {
            var forms = s_secretForms
                .Concat(SecretForms.Of(secret).Select(f => (f.Text, Comparison: f.IgnoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)))
                .Where(f => f.Text.Length > 0)
                .Distinct()
                .OrderByDescending(f => f.Text.Length)
                .ToArray();
            Volatile.Write(ref s_secretForms, forms);
        }
    }

    /// <summary>The text with every registered secret replaced by <see cref="SecretMask"/>.</summary>
    public static string RemoveSecrets(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var (form, comparison) in Volatile.Read(ref s_secretForms))
        {
            text = text.Replace(form, SecretMask, comparison);
        }

        return text;
    }

    /// <summary>Adds a sink that receives every later line.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sinks = [.. _sinks, sink];
    }

    /// <summary>Removes a sink added earlier; unknown sinks are ignored.</summary>
    public void RemoveSink(ILogSink sink) => _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));

    /// <summary>Writes an information line.</summary>
    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    /// <summary>Writes an error line.</summary>
    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Writes a line at the given level.</summary>
    public void Write(LogLevel level, string message, object? context = null)
    {
        var entry = new LogEntry(level, RemoveSecrets(message ?? string.Empty), context);
        foreach (var sink in _sinks)
        {
            sink.Write(entry);
        }
    }
}
