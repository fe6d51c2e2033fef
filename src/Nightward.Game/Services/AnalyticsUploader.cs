using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Web;

namespace Nightward.Game.Services;

/// <summary>
/// The analytics pipeline of one host, stepped once per frame. Logging an event only puts it into a bounded queue;
/// writing the file and reading batches run on a background task and posting is a web request polled each frame,
/// so no frame ever waits on the disk or the network. A batch that the backend did not accept stays in the file and
/// is posted again later, with a growing pause while the backend cannot be reached. When the host shuts down, what
/// is still queued is written before the host's end completes, and so is every event logged during it.
/// </summary>
internal sealed class AnalyticsUploader : EngineModule
{
    /// <summary>Events waiting for the file at most; past this the oldest are dropped.</summary>
    public const int MaxQueuedEvents = 1000;

    public const int MaxBatchEvents = 100;

    /// <summary>Seconds between posts while there is nothing left over.</summary>
    public const double PostIntervalSeconds = 10;

    public const double FirstRetrySeconds = 5;

    public const double MaxRetrySeconds = 300;

    private static readonly TimeSpan s_postTimeout = TimeSpan.FromSeconds(20);

    private readonly Queue<AnalyticsPendingEvent> _queue = new();
    private readonly AnalyticsEventFile? _file;
    private readonly string? _address;

    // The file is used by one cycle at a time: the file task's, or the shutdown's on the main thread.
    private readonly Lock _fileLock = new();
    private Task? _fileWork;

    // The cycle handed to the file task and not yet begun; the shutdown runs it itself, so that events keep their order.
    private AnalyticsFileCycle? _waitingCycle;

    // Written by the file task, read once it has completed.
    private AnalyticsBatch? _readBatch;
    private WebRequest? _post;
    private AnalyticsBatch? _posting;
    private AnalyticsBatch? _accepted;
    private double _nextPostAt;
    private double _retry;
    private int _dropped;
    private bool _fileFailureReported;
    private bool _shuttingDown;

    public AnalyticsUploader(string? dataFolder, string? address)
    {
        _file = dataFolder is null ? null : new AnalyticsEventFile(dataFolder);
        _address = address;
    }

    private double Now => Host.Time.RealTimeSinceStartup;

    public void Enqueue(string name, OrderedDictionary<string, string>? parameters)
    {
        if (_file is null)
        {
            return;
        }

        if (_queue.Count >= MaxQueuedEvents)
        {
            _queue.Dequeue();
            _dropped++;
        }

        _queue.Enqueue(new AnalyticsPendingEvent(DateTimeOffset.UtcNow, name, parameters));
        if (_shuttingDown)
        {
            WriteQueuedNow();
        }
    }

    /// <inheritdoc />
    /// <remarks>Queued after everything else of the frame has logged.</remarks>
    protected override int OrderIn(FramePhase phase) => ModuleOrder.Last;

    /// <summary>
    /// The host's end has logged its last events (the scene's unload, the app session's end) and no frame follows,
    /// so the queue is written at once, and anything logged later as it comes.
    /// </summary>
    protected override void OnShutdown()
    {
        _shuttingDown = true;
        WriteQueuedNow();
    }

    protected override void OnRender()
    {
        if (_fileWork is { IsCompleted: true } work)
        {
            _fileWork = null;
            OnFileWorkDone(work);
        }

        if (_post is { IsDone: true } request)
        {
            _post = null;
            OnPostDone(request);
        }

        StartFileWork();
    }

    private void StartFileWork()
    {
        if (_file is null || _fileWork is not null)
        {
            return;
        }

        var wantBatch = _address is not null && _posting is null && Now >= _nextPostAt;
        if (_queue.Count == 0 && _accepted is null && !wantBatch)
        {
            return;
        }

        ReportDropped();
        var events = _queue.ToArray();
        _queue.Clear();
        var accepted = _accepted;
        _accepted = null;
        if (wantBatch)
        {
            // Until a post is answered, the file is not read again for one.
            _nextPostAt = double.PositiveInfinity;
        }

        var file = _file;
        _readBatch = null;
        lock (_fileLock)
        {
            _waitingCycle = new AnalyticsFileCycle(events, accepted, wantBatch ? MaxBatchEvents : 0);
        }

        _fileWork = StartCycle(file);
    }

    private AnalyticsBatch? RunWaitingCycle(AnalyticsEventFile file)
    {
        lock (_fileLock)
        {
            var cycle = _waitingCycle;
            _waitingCycle = null;
            return cycle is null ? null : file.Run(cycle.Events, cycle.Accepted, cycle.MaxBatchEvents);
        }
    }

    // On the main thread: after a cycle the file task was handed, the queue; no batch is read, as none will be posted.
    private void WriteQueuedNow()
    {
        if (_file is null)
        {
            return;
        }

        ReportDropped();
        var events = _queue.ToArray();
        _queue.Clear();
        var accepted = _accepted;
        _accepted = null;
        try
        {
            lock (_fileLock)
            {
                if (_waitingCycle is { } cycle)
                {
                    _waitingCycle = null;
                    _file.Run(cycle.Events, cycle.Accepted, 0);
                }

                if (events.Length > 0 || accepted is not null)
                {
                    _file.Run(events, accepted, 0);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[AnalyticsService] Could not write the last events to the events file: " + e.Message);
        }
    }

    private void ReportDropped()
    {
        if (_dropped > 0)
        {
            Log.Warning($"[AnalyticsService] {_dropped} events were dropped because the queue was full.");
            _dropped = 0;
        }
    }

    private void OnFileWorkDone(Task work)
    {
        if (work.Exception is { } failure)
        {
            if (!_fileFailureReported)
            {
                _fileFailureReported = true;
                Log.Warning("[AnalyticsService] Could not write or read the events file: " + failure.GetBaseException().Message);
            }

            _nextPostAt = Now + FirstRetrySeconds;
            return;
        }

        _fileFailureReported = false;
        if (_readBatch is not { } batch)
        {
            if (double.IsPositiveInfinity(_nextPostAt))
            {
                _nextPostAt = Now + PostIntervalSeconds;
            }

            return;
        }

        _posting = batch;
        _post = WebRequest.Post(_address!, batch.Body, s_postTimeout);
    }

    private void OnPostDone(WebRequest request)
    {
        var batch = _posting!;
        _posting = null;
        if (request.Succeeded)
        {
            if (_retry > 0)
            {
                Log.Info("[AnalyticsService] The analytics backend is reachable again.");
            }

            _retry = 0;
            _accepted = batch;

            // A full batch means more are waiting: go on at once.
            _nextPostAt = batch.Count >= MaxBatchEvents ? Now : Now + PostIntervalSeconds;
            return;
        }

        if (_retry == 0)
        {
            // The error names the address, which may carry a key: only the status goes to the log.
            Log.Warning($"[AnalyticsService] Posting events failed ({(request.StatusCode > 0 ? "HTTP " + request.StatusCode : "no response")}); they stay in the file and are posted later.");
        }

        _retry = _retry == 0 ? FirstRetrySeconds : Math.Min(_retry * 2, MaxRetrySeconds);
        _nextPostAt = Now + _retry;
    }

    // Its own method, so that the closure over the file is made only when a cycle really starts.
    private Task StartCycle(AnalyticsEventFile file) => Task.Run(() => _readBatch = RunWaitingCycle(file));
}
