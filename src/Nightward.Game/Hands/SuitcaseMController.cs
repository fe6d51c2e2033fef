using Nightward.Engine.Hosting;
using Nightward.Engine.Objects;

namespace Nightward.Game.Hands;

/// <summary>The device suitcase: one cell for each device, filled from the device templates when it is created.</summary>
public sealed class SuitcaseMController : ItemCells
{
    public const string NAME = "Suitcase_A_Bottom";
    public const string DevicesPath = "Prefabs/Devices";

    private static readonly SceneSlot<SuitcaseMController?> s_any = new();

    /// <summary>The scene's device suitcase, or null when the scene has none.</summary>
    public static SuitcaseMController? any => s_any.ValueOrDefault;

    public override void Put(int cellIndex, Transform t, bool sound) => Put(cellIndex, t, sound, horizontaly: false);

    protected override void OnCreate()
    {
        base.OnCreate();
        s_any.Set(Host, this);
        InstateAll(DevicesPath);
    }
}
