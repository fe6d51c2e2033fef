using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Values.Balance;

/// <summary>Every gameplay tuning number, as one JSON value set; a few fixed values are derived properties, not carried.</summary>
public class BalanceValuesEntity : SerializableValidationInterface
{
    public ushort version;
    public float playerSpeed;
    public byte emfGeneratorStunDuration;
    public byte emfGeneratorCooldownDuration;
    public byte emfMeterHalfDistance;
    public byte emfMeterHalfAngle;
    public byte flashlightSpotlightDistance;
    public float flashlightSpotlightIntensity;
    public float flashlightSpotlightFlareBrightnessFactor;
    public byte flashlightColliderRange;
    public byte flashlightColliderRangeAddDifficulty;
    public byte camera360CaseCapacity;
    public byte scanner360CaseCapacity;
    public float globalVolumeMax;
    public byte otherSetting3DMin;
    public byte otherSetting3DMax;
    public byte distantSetting3DMin;
    public byte distantSetting3DMax;
    public byte veryDistantSetting3DMin;
    public byte veryDistantSetting3DMax;
    public byte sceneEventDelayMin;
    public byte sceneEventDelayMax;
    public byte ratDisappearDelay;
    public CreatureBalance? nurseBalance;
    public CreatureBalance? girlBalance;
    public byte playerTtl;
    public byte emptyRoomTtl;
    public byte keepAliveInBackground;
    public byte brightnessMin;
    public byte brightnessMax;
    public byte brightnessDefaultBig;
    public byte brightnessDefaultSmall;
    public float characterUseDistance;
    public byte playerLifes;
    public byte creatureVisionCooldown;
    public byte creatureVisionRetry;
    public byte creatureWatchRangeTripod;
    public byte creatureWatchAngleTripod;
    public float creatureWatchDelayTripod;
    public byte creatureHandlePercentItem;
    public byte creatureHandlePercentTripod;
    public float creatureStoppingDistance;
    public float tabletRotationSpeed;
    public byte scannerSensorsRange;
    public byte scannerScanningDuration;
    public float scannerScanningVolume;
    public byte cameraSensorsRange;
    public byte cameraScanningDuration;

    /// <summary>A run whose index is this or more is the level's final run.</summary>
    public byte finalRunIndex => 3;

    /// <summary>The length of one run in seconds.</summary>
    public int runTimeLimit => RunTimeLimit;

    /// <summary>Flasks placed in a match, and the count that completes the objective.</summary>
    public byte objectsSpawnCount => 14;

    public float matchItemSpawnMinDistance => 80f;

    public float matchItemSpawnRelaxPercent => 0.15f;

    public float matchItemSpawnRelaxMultiplier => 0.8f;

    public LoadoutBalance loadoutBalance => new(camera: 2, scanner: 2);

    public InventoryBalance inventoryBalance => new(flask: 2, camera: 2, scanner: 2);

    /// <summary>The run length, for code that has no live record at hand (it is the same for every value set).</summary>
    public const int RunTimeLimit = 900;

    /// <summary>A set without a version, or with a number that is not finite or a null creature block, is refused.</summary>
    public virtual void validate()
    {
        if (version == 0)
        {
            throw new JsonValidationException("version == 0");
        }

        ValueSetRules.RequireComplete(this);
    }
}
