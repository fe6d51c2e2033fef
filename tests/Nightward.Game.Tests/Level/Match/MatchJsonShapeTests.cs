/*
 * Pins the JSON shape of the saved match plan and of the match bake. One test serializes a save,
 * compares the exact text and parses it back; the other parses a hand-written bake and checks the
 * values that arrive. Renaming or reordering the saved fields changes the text and fails here.
 */
using Nightward.Engine.Serialization;
using Nightward.Game.Level.Match;

namespace Nightward.Game.Tests.Level.Match;

/// <summary>The saved plan and the bake travel as JSON under the engine's rules, so their fields are the document's keys.</summary>
public sealed class MatchJsonShapeTests
{
    [Fact]
    public void SavedPlan_WritesItsFieldsAsKeysInOrder_AndReadsBackEqual()
    {
        var save = new MatchPlan.Save(
            new MatchFloor.Save([new(new ItemSpawnPlacement(40, 770, 1), ItemSpawnState.Completed)]),
            new MatchFloor.Save([]));

        var json = JsonRules.ToJson(save);

        // State is written as its number, so Completed appears as 2, and the floor without items
        // still writes its list as [] rather than leaving it out.
        Assert.Equal(
            """{"Floor4":{"ItemSpawns":[{"Placement":{"ObjectId":40,"ContainerId":770,"SocketIndex":1},"State":2}]},"Floor5":{"ItemSpawns":[]}}""",
            json);
        Assert.Equal(save, JsonRules.FromJson<MatchPlan.Save>(json));
    }

    [Fact]
    public void Bake_ReadsFromItsDocument()
    {
        const string json = """
            {
              "floor4": { "creatureSpawnsCount": 3, "itemSpawnContainers": [ { "id": 768, "posX": 1.5, "posZ": -2, "socketsCount": 2 } ] },
              "floor5": { "creatureSpawnsCount": 2, "itemSpawnContainers": [] }
            }
            """;

        var bake = JsonRules.FromJson<MatchBake>(json);

        Assert.Equal(3, bake.floor4.creatureSpawnsCount);
        var container = Assert.Single(bake.floor4.itemSpawnContainers);
        // The document gives posZ as -2 without a decimal point, and it must still arrive as a
        // float.
        Assert.Equal((768, 1.5f, -2f, 2), (container.id, container.posX, container.posZ, container.socketsCount));
        Assert.Equal(2, bake.floor5.creatureSpawnsCount);
        Assert.Empty(bake.floor5.itemSpawnContainers);
    }
}
