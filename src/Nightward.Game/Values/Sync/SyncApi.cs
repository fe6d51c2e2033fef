using System.Collections;
using Nightward.Engine.Routines;
using Nightward.Game.Values.Balance;

namespace Nightward.Game.Values.Sync;

/// <summary>The main sync: the protocol versions, then only the app values and balance values that are newer on the host.</summary>
public sealed partial class SyncApi
{
    private readonly ApiManager _api;
    private Routine? _routine;

    public SyncApi(ApiManager api) => _api = api;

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

    private IEnumerator Sync(Action<SyncResult>? handler)
    {
        var result = new SyncResult();
        syncValues = new SyncValues();
        syncValues.Import(false);
        balanceValuesController = new BalanceValuesController();
        balanceValuesController.Import(false);

        if (m_ProtocolValues is null)
        {
            var protocol = new ApiManager.Request(_api.FileUrl("protocolvalues.json"), new ProtocolValues(), important: false);
            yield return _api.get(protocol);
            if (protocol.success)
            {
                m_ProtocolValues = (ProtocolValues)protocol.obj;
            }
        }

        if (m_ProtocolValues is not null && syncValues.version < m_ProtocolValues.sync)
        {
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

        if (m_ProtocolValues is not null && balanceValuesController.balanceValues.version < m_ProtocolValues.balance)
        {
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

        yield return SyncLocalization(result);

        _routine = null;
        handler?.Invoke(result);
    }
}
