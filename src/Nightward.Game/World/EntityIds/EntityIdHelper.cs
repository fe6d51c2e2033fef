/*
 * Classifies entity ids by the inclusive ranges of EntityIdRanges and checks their bounds. The
 * three Is tests feed getTag, and EntityIdRegistry calls ValidateIdRange before it indexes its
 * slots.
 */
using Nightward.Engine.Logging;
using Nightward.Game.World.Layers;

namespace Nightward.Game.World.EntityIds;

public static class EntityIdHelper
{
    public static bool IsMedicine(int id) => id is >= EntityIdRanges.medicineStartId and <= EntityIdRanges.medicineEndId;

    public static bool IsCamera360(int id) => id is >= EntityIdRanges.camera360StartId and <= EntityIdRanges.camera360EndId;

    public static bool IsScanner360(int id) => id is >= EntityIdRanges.scanner360StartId and <= EntityIdRanges.scanner360EndId;

    /// <summary>The tag that the item with this id carries, or null for ids that have none.</summary>
    public static string? getTag(int id) => id switch
    {
        EntityIdRanges.magneticCardId => TagHelper.key,
        _ when IsMedicine(id) => TagHelper.takeable,
        _ when IsCamera360(id) => TagHelper.camera360,
        _ when IsScanner360(id) => TagHelper.scanner360,
        _ => null,
    };

    /// <summary>
    /// Starts at 1, so emptyId (0) is refused and logged like 1024 is; 1 and 1023 both pass.
    /// </summary>
    public static bool ValidateIdRange(int id) => ValidateIdRange(id, 1, EntityIdRanges.maxEntityId);

    public static bool ValidateIdRange(int id, int minId, int maxId)
    {
        // Reversed limits are reported separately, since otherwise each id would be logged as out
        // of range and hide the caller's mistake.
        if (maxId < minId)
        {
            Log.Error($"[EntityIdHelper] Invalid range: minId={minId} > maxId={maxId}.");
            return false;
        }

        if (id >= minId && id <= maxId)
        {
            return true;
        }

        Log.Error($"[EntityIdHelper] id={id} is outside range {minId}..{maxId}.");
        return false;
    }
}
