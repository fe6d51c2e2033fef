using System.Globalization;
using System.Text;
using System.Text.Json;
using Nightward.Engine.Serialization;
using Nightward.Engine.Storage;

namespace Nightward.Game.Services;

/// <summary>
/// The sent events as JSON lines in the user data folder, with a mark of how far the backend has accepted them, so
/// that events wait in the file while the backend cannot be reached, also across runs. Used by one background task
/// at a time, never concurrently.
/// </summary>
internal sealed class AnalyticsEventFile
{
    public const string FolderName = "analytics";
    public const string EventsFileName = "events.jsonl";
    public const string OldEventsFileName = "events.old.jsonl";
    public const string PostedFileName = "events.posted";

    /// <summary>The file is moved aside past this size; events in it that were not yet posted are given up.</summary>
    public const long MaxFileBytes = 1L << 20;

    private const int MaxBatchBytes = 256 * 1024;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _folder;
    private long _posted;
    private int _generation;
    private bool _opened;

    public AnalyticsEventFile(string dataFolder)
    {
        _folder = Path.Combine(dataFolder, FolderName);
        EventsPath = Path.Combine(_folder, EventsFileName);
    }

    private string EventsPath { get; }

    private string PostedPath => Path.Combine(_folder, PostedFileName);

    /// <summary>One cycle: record an accepted batch, append the new events, and read the next batch when asked.</summary>
    public AnalyticsBatch? Run(AnalyticsPendingEvent[] events, AnalyticsBatch? accepted, int maxBatchEvents)
    {
        Open();
        if (accepted is not null && accepted.Generation == _generation && accepted.EndOffset > _posted)
        {
            SavePosted(accepted.EndOffset);
        }

        if (events.Length > 0)
        {
            Append(events);
        }

        return maxBatchEvents > 0 ? ReadBatch(maxBatchEvents) : null;
    }

    private static string ToLine(AnalyticsPendingEvent pending)
    {
        var record = new AnalyticsRecord
        {
            time = pending.Time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
            name = pending.Name,
            parameters = pending.Parameters is { } table ? new Dictionary<string, string>(table, StringComparer.Ordinal) : null,
        };
        return JsonRules.ToJson(record);
    }

    private static bool IsJsonObject(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void Open()
    {
        if (_opened)
        {
            return;
        }

        _opened = true;
        Directory.CreateDirectory(_folder);
        _posted = File.Exists(PostedPath) && long.TryParse(File.ReadAllText(PostedPath).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var mark) ? mark : 0;
        if (!File.Exists(EventsPath))
        {
            return;
        }

        using var stream = new FileStream(EventsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        if (_posted > stream.Length)
        {
            SavePosted(0);
        }

        // A run that ended in the middle of a write leaves a torn last line; end it so the next line starts clean.
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            if (stream.ReadByte() != '\n')
            {
                stream.WriteByte((byte)'\n');
            }
        }
    }

    private void Append(AnalyticsPendingEvent[] events)
    {
        var text = new StringBuilder();
        foreach (var pending in events)
        {
            text.Append(ToLine(pending)).Append('\n');
        }

        var bytes = s_utf8.GetBytes(text.ToString());
        var length = File.Exists(EventsPath) ? new FileInfo(EventsPath).Length : 0;
        if (length > 0 && length + bytes.Length > MaxFileBytes)
        {
            File.Move(EventsPath, Path.Combine(_folder, OldEventsFileName), overwrite: true);
            _generation++;
            SavePosted(0);
        }

        using var stream = new FileStream(EventsPath, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
    }

    private AnalyticsBatch? ReadBatch(int maxBatchEvents)
    {
        if (!File.Exists(EventsPath))
        {
            return null;
        }

        byte[] buffer;
        int read;
        using (var stream = new FileStream(EventsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            if (_posted >= stream.Length)
            {
                return null;
            }

            stream.Seek(_posted, SeekOrigin.Begin);
            buffer = new byte[(int)Math.Min(MaxBatchBytes, stream.Length - _posted)];
            read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        }

        var lines = new List<string>();
        var consumed = 0;
        while (lines.Count < maxBatchEvents)
        {
            var end = Array.IndexOf(buffer, (byte)'\n', consumed, read - consumed);
            if (end < 0)
            {
                break;
            }

            var line = s_utf8.GetString(buffer, consumed, end - consumed);
            consumed = end + 1;

            // Damaged lines are passed over rather than sent.
            if (IsJsonObject(line))
            {
                lines.Add(line);
            }
        }

        if (lines.Count == 0)
        {
            if (consumed > 0)
            {
                SavePosted(_posted + consumed);
            }

            return null;
        }

        var body = "{\"events\":[" + string.Join(",", lines) + "]}";
        return new AnalyticsBatch(_generation, _posted + consumed, body, lines.Count);
    }

    private void SavePosted(long mark)
    {
        _posted = mark;
        AtomicFile.WriteAllText(PostedPath, mark.ToString(CultureInfo.InvariantCulture));
    }
}
