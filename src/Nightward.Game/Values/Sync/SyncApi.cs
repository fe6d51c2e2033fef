using System.Collections;
using Nightward.Engine.Logging;
using Nightward.Engine.Routines;
using Nightward.Game.Values.Balance;

namespace Nightward.Game.Values.Sync;

/// <summary>The main sync: the protocol versions, then only the app values and balance values that are newer on the host.</summary>
public sealed partial class SyncApi
{
    private readonly ApiManager _api;
    private Routine? _routine;

    /// <summary>Loads the live sets from storage at once, so that they are usable before (and without) any sync.</summary>
    public SyncApi(ApiManager api)
    {
        _api = api;

        // Only a host without the packaged copies fails here; the sync's own start reports that as an error.
        TryImport(syncValues.Import, "app values", LogLevel.Info);
        TryImport(balanceValuesController.Import, "balance values", LogLevel.Info);
    }

    /// <summary>The host's versions, once a protocol file was read; kept for the process.</summary>
    public ProtocolValues? m_ProtocolValues { get; private set; }

    public SyncValues syncValues { get; private set; } = new();

    public BalanceValuesController balanceValuesController { get; private set; } = new();

    public bool isSyncing => _routine is { IsRunning: true };

    /// <summary>Starts (or restarts) the sync; the live sets are loaded from storage before this returns.</summary>
    public void SyncStart(Action<SyncResult>? handler)
    {
        SyncCancel();
        _routine = _api.StartRoutine(Sync(handler));
    }

    public void SyncCancel()
    {
        _routine?.Stop();
        _routine = null;
    }

    // Every stage is guarded: whatever fails in one (storage, a download, a record), the handler is still called.
    private IEnumerator Sync(Action<SyncResult>? handler)
    {
        var result = new SyncResult();
        LoadLiveSets();
        yield return Guarded(SyncProtocol(), "the protocol values");
        yield return Guarded(SyncAppValues(result), "the app values");
        yield return Guarded(SyncBalance(result), "the balance values");
        yield return Guarded(SyncLocalization(result), "the texts");

        _routine = null;
        handler?.Invoke(result);
    }

    private void LoadLiveSets()
    {
        syncValues = new SyncValues();
        TryImport(syncValues.Import, "app values", LogLevel.Error);
        balanceValuesController = new BalanceValuesController();
        TryImport(balanceValuesController.Import, "balance values", LogLevel.Error);
    }

    private static void TryImport(Action<bool> import, string name, LogLevel failure)
    {
        try
        {
            import(false);
        }
        catch (Exception e)
        {
            Log.Write(failure, $"[SyncApi] The stored {name} cannot be loaded: {e.Message}");
        }
    }

    private IEnumerator SyncProtocol()
    {
        if (m_ProtocolValues is not null)
        {
            yield break;
        }

        var protocol = new ApiManager.Request(_api.FileUrl("protocolvalues.json"), new ProtocolValues(), important: false);
        yield return _api.get(protocol);
        if (protocol.success)
        {
            m_ProtocolValues = (ProtocolValues)protocol.obj;
        }
    }

    private IEnumerator SyncAppValues(SyncResult result)
    {
        if (m_ProtocolValues is null || syncValues.version >= m_ProtocolValues.sync)
        {
            yield break;
        }

        var download = new ApiManager.Request(_api.FileUrl("syncvalues.bytes"), new SyncValues(), important: true);
        yield return _api.get(download);
        if (download.success)
        {
            SyncValues.Clear();
            ((SyncValues)download.obj).Export();
            syncValues.Import(false);
            result.isSyncUpdated = 1;
        }
    }

    private IEnumerator SyncBalance(SyncResult result)
    {
        if (m_ProtocolValues is null || balanceValuesController.balanceValues.version >= m_ProtocolValues.balance)
        {
            yield break;
        }

        var downloaded = new BalanceValuesController();
        var download = new ApiManager.Request(_api.FileUrl("balancevalues.bytes"), downloaded.balanceValues, important: true);
        yield return _api.get(download);
        if (download.success)
        {
            BalanceValuesController.Clear();
            downloaded.Export();
            balanceValuesController.Import(false);
            result.isBalanceUpdated = 1;
        }
    }

    /// <summary>
    /// Steps a stage, and every routine it yields, so that an exception ends only that stage (logged) and the sync
    /// goes on with the copies it has.
    /// </summary>
    private static IEnumerator Guarded(IEnumerator stage, string name)
    {
        while (true)
        {
            object? step;
            try
            {
                if (!stage.MoveNext())
                {
                    yield break;
                }

                step = stage.Current;
            }
            catch (Exception e)
            {
                Log.Warning($"[SyncApi] Syncing {name} failed ({e.GetType().Name}: {e.Message}); the stored copies stay in use.");
                yield break;
            }

            yield return step is IEnumerator nested ? Guarded(nested, name) : step;
        }
    }
}
