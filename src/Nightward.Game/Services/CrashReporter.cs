using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;

namespace Nightward.Game.Services;

/// <summary>
/// The crash-reporting service of a host: unhandled exceptions, warning and error lines of the log, and explicit
/// warning reports go to "crash.log" in the user data folder, each line stamped in UTC and cleaned of secrets. Lines
/// are queued and written on a background task, so reporting never waits on the disk; an unhandled exception, after
/// which the process ends, is written at once, and so is what is still queued when the host ends.
/// </summary>
public sealed class CrashReporter : EngineModule, ILogSink
{
    public const string FileName = "crash.log";
    public const string OldFileName = "crash.old.log";

    /// <summary>The log is moved aside past this size, keeping one older file.</summary>
    public const long MaxFileBytes = 1L << 20;

    /// <summary>Lines waiting for the disk at most; past this, new lines are counted and dropped.</summary>
    public const int MaxQueuedLines = 1000;

    // The process's exception events are hooked once; they reach the reporters of the hosts still running.
    private static readonly object s_hookLock = new();
    private static readonly List<CrashReporter> s_running = [];
    private static bool s_hooked;

    private readonly ConcurrentQueue<string> _lines = new();
    private readonly object _fileLock = new();
    private readonly string? _path;
    private int _queued;
    private int _dropped;
    private int _flushScheduled;

    private CrashReporter(GameHost host) => _path = host.DataFolder is { } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>The crash log file, or null when the host keeps nothing on disk.</summary>
    public string? FilePath => _path;

    /// <summary>
    /// Starts crash reporting for the host: its warnings and errors and the process's unhandled exceptions go to the
    /// crash log of its user data folder. Installing again for the same host changes nothing.
    /// </summary>
    public static CrashReporter Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetModule<CrashReporter>() is { } installed)
        {
            return installed;
        }

        var reporter = host.AddModule(new CrashReporter(host));
        host.Log.AddSink(reporter);
        lock (s_hookLock)
        {
            s_running.Add(reporter);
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

        if (GameHost.Current is not { } host)
        {
            return;
        }

        foreach (var reporter in ReportersFor(host))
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

    // Last of the host's end, so that what the other modules' ends report is written too.
    protected override int OrderIn(FramePhase phase) => phase == FramePhase.Shutdown ? ModuleOrder.Last : ModuleOrder.Normal;

    protected override void OnShutdown()
    {
        lock (s_hookLock)
        {
            s_running.Remove(this);
        }

        Flush();
    }

    /// <summary>What the process's unhandled-exception hook does: the exception goes to the crash log of the failing flow's host.</summary>
    internal static void ReportUnhandled(object exception, bool terminating)
    {
        foreach (var reporter in ReportersFor(GameHost.Current))
        {
            reporter.WriteUnhandled(exception, terminating);
        }
    }

    private static void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e) => ReportUnhandled(e.ExceptionObject, e.IsTerminating);

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        foreach (var reporter in ReportersFor(GameHost.Current))
        {
            reporter.Enqueue("Unobserved", "Unobserved task exception: " + e.Exception);
        }
    }

    // The failing flow's host's reporter; a flow with no host (the finalizer thread, where unobserved tasks are
    // reported) cannot tell whose work failed, so every running host's reporter hears of it.
    private static CrashReporter[] ReportersFor(GameHost? host)
    {
        lock (s_hookLock)
        {
            return host is null ? [.. s_running] : [.. s_running.Where(r => ReferenceEquals(r.Host, host))];
        }
    }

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
