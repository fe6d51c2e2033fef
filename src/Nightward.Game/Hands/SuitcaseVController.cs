using System.Numerics;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.ItemSpawns;
using Nightward.Game.World.Layers;

namespace Nightward.Game.Hands;

/// <summary>
/// The flask suitcase: delivered flasks are its children, laid out in two columns of seven from the back, each turned
/// at a random angle. The game scene's suitcase is <see cref="any"/>; the result postcard fills a copy of its own.
/// </summary>
public sealed class SuitcaseVController : Component
{
    public const float START_X = -0.3f;
    public const float START_Z = 0.54f;
    public const float STEP_X = 0.4f;
    public const float STEP_Z = 0.18f;
    public const float STEP_A = 36f;

    /// <summary>How many flasks one column holds before the next column starts.</summary>
    public const int ColumnLength = 7;
    private const float AngleSteps = 36f;
    private const float Roll = 270f;
    private const int PostcardLayer = 11;

    private static readonly SceneSlot<SuitcaseVController?> s_any = new();

    /// <summary>The game scene's flask suitcase, or null when the scene has none.</summary>
    public static SuitcaseVController? any => s_any.ValueOrDefault;

    /// <summary>The delivered flasks lying in the suitcase (a destroyed one no longer counts).</summary>
    public int count => Transform.Children.Count(c => c.Object.IsAlive);

    public int getNextPositionIndex() => count;

    /// <summary>The local position of the flask at a position index: the first column is filled first, from the back.</summary>
    public static Vector3 PositionOf(int positionIndex)
    {
        var column = positionIndex < ColumnLength ? 0 : 1;
        var row = positionIndex - (column * ColumnLength);
        return new Vector3(START_X + (column * STEP_X), 0f, START_Z - (STEP_Z * row));
    }

    /// <summary>Lays the item into the suitcase at the position index.</summary>
    public void PutBase(Transform item, int positionIndex)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.SetParent(Transform, keepWorldPlacement: false);
        item.LocalPosition = PositionOf(positionIndex);
        item.LocalEulerAngles = new Vector3(Host.Random.Range(0f, AngleSteps) * STEP_A, 0f, Roll);
    }

    /// <summary>Delivers a flask: shown, laid in, and no longer takeable.</summary>
    public void PutLocal(Transform item, int positionIndex)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.Object.SetActive(true);
        PutBase(item, positionIndex);
        item.Object.Tag = TagHelper.untagged;
        item.Object.Layer = LayerHelper.ignore;
    }

    /// <summary>Fills the suitcase with copies of the first flasks, for the result postcard.</summary>
    public void Fill(int flaskCount)
    {
        if (flaskCount <= 0)
        {
            return;
        }

        var ids = EntityIdRanges.medicineIds;
        if (flaskCount > ids.Count)
        {
            Log.Error($"[SuitcaseVController] Cannot fill suitcase: count={flaskCount}, while medicineIds.Length={ids.Count}.", Object);
            return;
        }

        for (var k = 0; k < flaskCount; k++)
        {
            if (ItemSpawnObjectLibrary.Get(ids[k]) is not { } template)
            {
                Log.Error($"[SuitcaseVController] Prefab for medicine objectId={ids[k]} was not found.", Object);
                return;
            }

            var copy = Host.Instantiate(template);
            PutBase(copy.Transform, count);
            copy.Layer = PostcardLayer;
        }
    }

    public void Clear()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            child.Object.Destroy();
        }
    }

    protected override void OnCreate()
    {
        // The scene's own suitcase is made with the scene; a postcard's copy made later must not take its place.
        if (s_any.Get(Host) is not { IsAlive: true })
        {
            s_any.Set(Host, this);
        }
    }

    protected override void OnDestroyed()
    {
        if (s_any.Get(Host) == this)
        {
            s_any.Set(Host, null);
        }
    }
}
