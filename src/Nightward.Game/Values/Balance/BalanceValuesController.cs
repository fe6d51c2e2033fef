using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Values.Balance;

/// <summary>Owns the one live balance record: loads it from the cached download or the packaged copy, and saves downloads.</summary>
public sealed class BalanceValuesController
{
    public const string KEY = "balancevalues";

    public BalanceValuesEntity balanceValues { get; } = new();

    public static void Clear() => ImportantHelper.Remove(KEY, ImportantHelper.Kind.External);

    public void Import(bool forceLocal)
    {
        if (!forceLocal && TryImportCached())
        {
            return;
        }

        FromJsonOverwrite(ImportantHelper.Load(KEY, ImportantHelper.Kind.Local));
    }

    public void Export() => ImportantHelper.Save(KEY, JsonHelper.ToJson(balanceValues), ImportantHelper.Kind.External);

    public void FromJsonOverwrite(string? json) => JsonHelper.FromJsonOverwrite(json, balanceValues);

    public void FromBalanceValuesOverwrite(BalanceValuesEntity other) => FromJsonOverwrite(JsonHelper.ToJson(other));

    /// <summary>A broken or missing cached copy only means falling back to the packaged one; a refused copy changes nothing.</summary>
    private bool TryImportCached()
    {
        try
        {
            if (!ImportantHelper.Exists(KEY, ImportantHelper.Kind.External))
            {
                return false;
            }

            ValueSetRules.OverwriteAllOrNothing(ImportantHelper.Load(KEY, ImportantHelper.Kind.External), balanceValues);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
