using System.Globalization;
using System.Text;

namespace Nightward.Engine.Logging;

/// <summary>
/// Writes every line, stamped in UTC with its level, to a log file in a folder (such as "logs/nightward.log" in
/// the user data folder). Past a size the file is moved aside as "nightward.1.log" (the older ones shifting up to
/// a number kept) and a new one begun. Nothing waits in a buffer: each line reaches the file as it is written, so a
/// process that dies loses none. A disk that fails never throws into the caller: the lines it refused are counted,
/// and the count is written once the file can be written again.
/// Safe to use from several threads.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    /// <summary>The file's name unless another is given.</summary>
    public const string DefaultFileName = "nightward.log";

    /// <summary>The size past which the file is moved aside, unless another is given.</summary>
    public const long DefaultMaxFileBytes = 1L << 20;

    /// <summary>How many older files are kept, unless another number is given.</summary>
    public const int DefaultKeptFiles = 3;

    // After a failure the file is not tried again for this long, so a broken disk does not cost every line an attempt.
    private static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(2);

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _lock = new();
    private readonly string _folder;
    private readonly string _name;
    private readonly string _extension;
    private readonly long _maxFileBytes;
    private readonly int _keptFiles;
    private readonly TimeProvider _time;
    private FileStream? _stream;
    private long _size;
    private DateTimeOffset _retryAt;
    private int _lost;
    private bool _disposed;

    /// <summary>
    /// A sink writing to <paramref name="fileName"/> in <paramref name="folder"/>, which is made when missing;
    /// <paramref name="time"/> stamps the lines and paces retries (the system's clock unless given).
    /// </summary>
    public RotatingFileLogSink(string folder, string fileName = DefaultFileName, long maxFileBytes = DefaultMaxFileBytes, int keptFiles = DefaultKeptFiles, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        _folder = Path.GetFullPath(folder);
        _name = Path.GetFileNameWithoutExtension(fileName);
        _extension = Path.GetExtension(fileName);
        _maxFileBytes = maxFileBytes;
        _keptFiles = keptFiles;
        _time = time ?? TimeProvider.System;
        FilePath = Path.Combine(_folder, fileName);
    }

    /// <summary>The file being written.</summary>
    public string FilePath { get; }

    /// <summary>The name an older file has: 1 is the most recent.</summary>
    public string OldFilePath(int number) => Path.Combine(_folder, string.Create(CultureInfo.InvariantCulture, $"{_name}.{number}{_extension}"));

    /// <inheritdoc />
    public void Write(in LogEntry entry) => Append(entry.Level, entry.Message);

    /// <summary>Closes the file; later lines are ignored.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            Close();
        }
    }

    // Lines after the first are indented, so that every line starting with a stamp begins an entry.
    private static string Format(DateTimeOffset time, string tag, string message) =>
        time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) + " [" + tag + "] "
        + message.ReplaceLineEndings("\n    ") + "\n";

    private void Append(LogLevel level, string message)
    {
        lock (_lock)
        {
            if (_disposed)
            {
                return;
            }

            var now = _time.GetUtcNow();

            if (_stream is null && now < _retryAt)
            {
                _lost++;
                return;
            }

            try
            {
                if (_lost > 0)
                {
                    WriteBytes(Utf8NoBom.GetBytes(Format(now, LogLevelTag.Of(LogLevel.Warning), $"{_lost} lines could not be written to this log.")));
                    _lost = 0;
                }

                WriteBytes(Utf8NoBom.GetBytes(Format(now, LogLevelTag.Of(level), message)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _lost++;
                Close();
                _retryAt = now + RetryDelay;
            }
        }
    }

    private void WriteBytes(byte[] bytes)
    {
        var stream = _stream ?? Open();
        if (_size > 0 && _size + bytes.Length > _maxFileBytes)
        {
            Close();
            Rotate();
            stream = Open();
        }

        stream.Write(bytes);
        _size += bytes.Length;
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(_folder);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);
        _stream = stream;
        _size = stream.Length;
        return stream;
    }

    // The oldest kept file is dropped and each other moves up one number; with none kept, the file is simply begun anew.
    private void Rotate()
    {
        if (_keptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }

        File.Delete(OldFilePath(_keptFiles));
        for (var number = _keptFiles - 1; number >= 1; number--)
        {
            if (File.Exists(OldFilePath(number)))
            {
                File.Move(OldFilePath(number), OldFilePath(number + 1));
            }
        }

        File.Move(FilePath, OldFilePath(1));
    }

    private void Close()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // A flush that fails on close loses only what the failed write already counted.
        }

        _stream = null;
    }
}
