/*
 * Checks that the templates the game loads by path or by folder exist and come to life cleanly.
 * Each case makes instances in a real game host and reads back their names, ids and log entries.
 * One theory walks a table of paths, while the folder tests load a whole folder and compare its
 * exact content, so a template added there must be added here too. xUnit builds the class anew for
 * each case, so no instance or log entry carries over.
 */
using Nightward.Engine.Logging;
using Nightward.Engine.Resources;
using Nightward.Game.World.EntityIds;

namespace Nightward.Content.Tests.Templates;

public sealed class TemplateCatalogTests : IDisposable
{
    private readonly TemplateHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Every template path the game loads, with the template's name (its instances are called that plus "(Clone)").</summary>
    public static TheoryData<string, string> Templates()
    {
        var data = new TheoryData<string, string>
        {
            { "Prefabs/Player/PLAYER", "PLAYER" },
            { "Prefabs/Creature/The_Nurse", "The_Nurse" },
            { "Prefabs/Creature/The_Girl", "The_Girl" },
            { "Prefabs/ItemSpawnObjects/MagneticCard", "MagneticCard" },
            { "Prefabs/Devices/1_Flashlight", "Flashlight" },
            { "Prefabs/Devices/2_EMFMeter", "EMFMeter" },
            { "Prefabs/Devices/3_EMFGenerator", "EMFGenerator" },
            { "Prefabs/Tripods/TripodCamera360", "TripodCamera360" },
            { "Prefabs/Tripods/TripodScanner360", "TripodScanner360" },
            { "Prefabs/UI/Tablet/Camera360ButtonUI", "Camera360ButtonUI" },
            { "Prefabs/UI/Tablet/Scanner360ButtonUI", "Scanner360ButtonUI" },
            { "Prefabs/Rat/RAT", "RAT" },
        };
        // Both ends are included, so ids 41 to 55 add 15 flask rows to the 12 above.
        for (var id = 41; id <= 55; id++)
        {
            data.Add($"Prefabs/ItemSpawnObjects/Flask_{id}", $"Flask_{id}");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryTemplate_Instantiates_AndRunsSomeFrames_WithoutWarningsOrErrors(string path, string name)
    {
        // Counted before the instance is made, so that Skip(before) leaves out what the host
        // logged while it started.
        var before = _host.Game.Log.Entries.Count;

        var instance = _host.Instantiate(path);
        _host.Game.RunFrames(3);

        Assert.Equal(name + "(Clone)", instance.Name);
        Assert.True(instance.IsAlive);
        Assert.DoesNotContain(_host.Game.Log.Entries.Skip(before), e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheCreatureFolder_HoldsExactlyTheNurseAndTheGirl()
    {
        var creatures = _host.Resources.LoadAll<Template>("Prefabs/Creature");

        // Sorted by ordinal so that the order in which the folder is loaded does not matter.
        Assert.Equal(["The_Girl", "The_Nurse"], creatures.Select(t => t.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheItemFolder_HoldsTheKeycardAndEveryFlask_EachIdExactlyOnce()
    {
        var ids = _host.Resources.LoadAll<Template>("Prefabs/ItemSpawnObjects")
            .Select(t => (int)_host.Game.Host.Instantiate(t).GetComponent<EntityId>()!.UShortId)
            .Order();

        // Range(40, 16) is 40 to 55, the keycard and then the flasks. As the ids are sorted, a
        // missing, doubled or foreign id breaks the match.
        Assert.Equal(Enumerable.Range(40, 16), ids);
    }

    [Fact]
    public void TheDeviceFolder_FillsTheSuitcaseCellsWithTheFlashlightTheMeterAndTheGenerator_InThatOrder()
    {
        var devices = _host.Resources.LoadAll<Template>("Prefabs/Devices")
            .Select(t => _host.Game.Host.Instantiate(t))
            .Select(o => (o.Name, (int)o.GetComponent<EntityId>()!.UShortId));

        // Left unsorted on purpose of the check: the order follows the 1_, 2_, 3_ of the paths,
        // not the ids, which run 30, 32, 31.
        Assert.Equal([("Flashlight(Clone)", 30), ("EMFMeter(Clone)", 32), ("EMFGenerator(Clone)", 31)], devices);
    }
}
