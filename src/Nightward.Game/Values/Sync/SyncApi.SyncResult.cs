namespace Nightward.Game.Values.Sync;

public sealed partial class SyncApi
{
    /// <summary>Which sets a sync downloaded and applied (1 each).</summary>
    public sealed class SyncResult
    {
        public byte isSyncUpdated;
        public byte isBalanceUpdated;
        public byte isLocalizationUpdated;
    }
}
