/*
 * Fixes which ids belong to which kind of entity; both ends of a range are part of it.
 * EntityIdHelper tests against these values and EntityIdRegistry sizes its slots by maxEntityId.
 */
namespace Nightward.Game.World.EntityIds;

/// <summary>The fixed id ranges of every kind of entity; ids below 256 also fit in one byte.</summary>
public static class EntityIdRanges
{
    public const int emptyId = 0;
    public const int playerStartId = 10;
    public const int playerEndId = 19;
    public const int nurseId = 20;
    public const int girlId = 21;
    public const int flashlightId = 30;
    public const int emfGeneratorId = 31;
    public const int emfMeterId = 32;
    public const int magneticCardId = 40;
    public const int medicineStartId = 41;
    public const int medicineEndId = 55;
    public const int camera360StartId = 70;
    public const int camera360EndId = 79;
    public const int scanner360StartId = 80;
    public const int scanner360EndId = 89;
    public const int fuseBoxSparksId = 145;
    /// <summary>
    /// From here on ids no longer fit in a byte, so they must be read through UShortId.
    /// </summary>
    public const int openableStartId = 256;
    public const int openableEndId = 767;
    public const int itemSpawnStartId = 768;
    public const int itemSpawnEndId = 1023;
    /// <summary>
    /// A range reaching past this needs it raised too, or ValidateIdRange refuses the new ids.
    /// </summary>
    public const int maxEntityId = 1023;

    /// <summary>
    /// The + 1 keeps the last id: 55 - 41 + 1 gives 15 ids.
    /// </summary>
    private static readonly int[] s_medicineIds = Enumerable.Range(medicineStartId, medicineEndId - medicineStartId + 1).ToArray();

    /// <summary>The flask ids 41..55 in order.</summary>
    public static IReadOnlyList<int> medicineIds => s_medicineIds;
}
