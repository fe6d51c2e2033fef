/*
 * Checks that removing a folder prefix from a ResourceStore takes nested entries with it but
 * spares entries whose paths merely resemble it.
 */
using Nightward.Engine.Resources;

namespace Nightward.Engine.Tests.Resources;

public sealed class ResourceStoreTests
{
    [Fact]
    public void RemoveAll_DropsTheFolderAndBelow_ButNotItsNamesakes()
    {
        var store = new ResourceStore();
        store.Add("Prefabs/Creature/Nurse", "nurse");
        store.Add("Prefabs/Creature/Deep/Girl", "girl");
        store.Add("Prefabs/CreatureTools/Cage", "cage");
        store.Add("Prefabs/Creature", "the folder's namesake");

        // The trailing slash matters: neither "Prefabs/CreatureTools/Cage" nor "Prefabs/Creature"
        // begins with this prefix.
        Assert.Equal(2, store.RemoveAll("Prefabs/Creature/"));

        Assert.Empty(store.LoadAll<string>("Prefabs/Creature"));
        Assert.Equal("cage", store.Load<string>("Prefabs/CreatureTools/Cage"));
        Assert.Equal("the folder's namesake", store.Load<string>("Prefabs/Creature"));
    }
}
