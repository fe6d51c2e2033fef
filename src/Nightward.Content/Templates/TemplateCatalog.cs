using Nightward.Content.Templates.Creatures;
using Nightward.Content.Templates.Devices;
using Nightward.Content.Templates.Items;
using Nightward.Content.Templates.Player;
using Nightward.Content.Templates.Rat;
using Nightward.Content.Templates.Tripods;
using Nightward.Content.Templates.UI;
using Nightward.Engine.Resources;
using Nightward.Game.Flow;
using Nightward.Game.Hands;
using Nightward.Game.World.ItemSpawns;

namespace Nightward.Content.Templates;

/// <summary>
/// Registers every template ("Prefabs/...") of the game. Templates other than the application root are made on their
/// first load (their meshes and textures are painted then), so a host that never shows a creature never builds one.
/// </summary>
public static class TemplateCatalog
{
    /// <summary>The folder of the objective items, one template per entity id.</summary>
    public const string ItemSpawnObjectsFolder = ItemSpawnObjectLibrary.ResourcesFolder;

    /// <summary>The folder of the creatures: exactly two templates.</summary>
    public const string CreatureFolder = MatchApplier.CreaturesFolder;

    /// <summary>The folder of the handheld devices that the device suitcase fills its cells with, in path order.</summary>
    public const string DevicesFolder = SuitcaseMController.DevicesPath;

    /// <summary>How far below an item socket its board lies: the items are drawn to rest there.</summary>
    public const float SocketClearance = 0.01f;

    public static void Register(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Add(AppRootTemplate.Path, AppRootTemplate.Create());
        foreach (var id in FlaskTemplates.Ids)
        {
            resources.AddLazy(FlaskTemplates.PathOf(id), () => FlaskTemplates.Create(id));
        }

        resources.AddLazy(KeycardTemplate.Path, KeycardTemplate.Create);
        resources.AddLazy(NurseTemplate.Path, NurseTemplate.Create);
        resources.AddLazy(GirlTemplate.Path, GirlTemplate.Create);
        resources.AddLazy(PlayerTemplate.Path, PlayerTemplate.Create);
        resources.AddLazy(FlashlightTemplate.Path, FlashlightTemplate.Create);
        resources.AddLazy(EmfMeterTemplate.Path, EmfMeterTemplate.Create);
        resources.AddLazy(EmfGeneratorTemplate.Path, EmfGeneratorTemplate.Create);
        resources.AddLazy(TripodCamera360Template.Path, TripodCamera360Template.Create);
        resources.AddLazy(TripodScanner360Template.Path, TripodScanner360Template.Create);
        resources.AddLazy(DeviceButtonTemplates.CameraPath, DeviceButtonTemplates.CreateCamera);
        resources.AddLazy(DeviceButtonTemplates.ScannerPath, DeviceButtonTemplates.CreateScanner);
        resources.AddLazy(RatTemplate.Path, RatTemplate.Create);
    }
}
