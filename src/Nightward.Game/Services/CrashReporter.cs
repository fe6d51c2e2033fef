using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Nightward.Engine;
using Nightward.Engine.Logging;

namespace Nightward.Game.Services;

/// <summary>
/// The crash-reporting service: unhandled exceptions, warning and error lines of the log, and explicit warning
/// reports go to "crash.log" in the user data folder, each line stamped in UTC and cleaned of secrets. Lines are
/// queued and written on a background task, so reporting never waits on the disk; an unhandled exception, after
/// which the process ends, is written at once.
/// </summary>
public sealed class CrashReporter : ILogSink
{
    public const string FileName = "crash.log";
    public const string OldFileName = "crash.old.log";

    /// <summary>The log is moved aside past this size, keeping one older file.</summary>
    public const long MaxFileBytes = 1L << 20;

    /// <summary>Lines waiting for the disk at most; past this, new lines are counted and dropped.</summary>
    public const int MaxQueuedLines = 1000;

    private static readonly object s_hookLock = new();
    private static CrashReporter? s_installed;
    private static bool s_hooked;

    private readonly ConcurrentQueue<string> _lines = new();
    private readonly object _fileLock = new();
    private readonly GameHost _host;
    private readonly string? _path;
    private int _queued;
    private int _dropped;
    private int _flushScheduled;

    private CrashReporter(GameHost host)
    {
        _host = host;
        _path = host.DataFolder is { } folder ? Path.Combine(folder, FileName) : null;
    }

    /// <summary>The crash log file, or null when the host keeps nothing on disk.</summary>
    public string? FilePath => _path;

    /// <summary>
    /// Starts crash reporting for the host: its warnings and errors and the process's unhandled exceptions go to the
    /// crash log of its user data folder. Installing again for the same host changes nothing.
    /// </summary>
    public static CrashReporter Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        lock (s_hookLock)
        {
            if (s_installed is { } current && ReferenceEquals(current._host, host))
            {
                return current;
            }

            var reporter = new CrashReporter(host);
            host.Log.AddSink(reporter);
            s_installed = reporter;
            if (!s_hooked)
            {
                s_hooked = true;
                AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
                TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
            }

            return reporter;
        }
    }

    /// <summary>A warning report with context entries (such as a service's failure details), for the running host's reporter.</summary>
    public static void ReportWarning(string message, IReadOnlyDictionary<string, object?>? context = null)
    {
        ArgumentNullException.ThrowIfNull(message);
        var text = new StringBuilder(message);
        if (context is not null)
        {
            foreach (var (key, value) in context)
            {
                text.Append(" | ").Append(key).Append('=').Append(value);
            }
        }

        if (s_installed is { } reporter && ReferenceEquals(reporter._host, GameHost.Current))
        {
            reporter.Enqueue("Report", text.ToString());
        }
    }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        if (entry.Level >= LogLevel.Warning)
        {
            Enqueue(entry.Level.ToString(), entry.Message);
        }
    }

    internal void WriteUnhandled(object exception, bool terminating)
    {
        Enqueue(terminating ? "Crash" : "Unhandled", "Unhandled exception: " + exception);
        Flush();
    }

    private static void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e) =>
        s_installed?.WriteUnhandled(e.ExceptionObject, e.IsTerminating);

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e) =>
        s_installed?.Enqueue("Unobserved", "Unobserved task exception: " + e.Exception);

    private static string Stamp(string kind, string message) =>
        DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " [" + kind + "] " + message;

    private void Enqueue(string kind, string message)
    {
        if (_path is null)
        {
            return;
        }

        if (Interlocked.Increment(ref _queued) > MaxQueuedLines)
        {
            Interlocked.Decrement(ref _queued);
            Interlocked.Increment(ref _dropped);
            return;
        }

        _lines.Enqueue(Stamp(kind, message));
        if (Interlocked.Exchange(ref _flushScheduled, 1) == 0)
        {
            _ = Task.Run(FlushScheduled);
        }
    }

    private void FlushScheduled()
    {
        Volatile.Write(ref _flushScheduled, 0);
        Flush();
    }

    // Never throws and never logs: it runs inside the log's own sink and in a dying process.
    private void Flush()
    {
        lock (_fileLock)
        {
            var text = new StringBuilder();
            while (_lines.TryDequeue(out var line))
            {
                Interlocked.Decrement(ref _queued);

                // Cleaned here, off the reporting thread: the patterns cost more than queueing.
                text.Append(SecretRedactor.Redact(line)).Append('\n');
            }

            var dropped = Interlocked.Exchange(ref _dropped, 0);
            if (dropped > 0)
            {
                text.Append(Stamp("Report", dropped + " lines were dropped because reports came faster than they could be written.")).Append('\n');
            }

            if (text.Length == 0)
            {
                return;
            }

            try
            {
                var path = _path!;
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes)
                {
                    File.Move(path, Path.Combine(Path.GetDirectoryName(path)!, OldFileName), overwrite: true);
                }

                File.AppendAllText(path, text.ToString(), Encoding.UTF8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nowhere left to report to; the lines are given up.
            }
        }
    }
}
