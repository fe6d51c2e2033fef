/*
 * Pins the borders of the map areas that MainSceneController derives from x and z. The functions
 * are static and take plain numbers, so no game host is started.
 */
using Nightward.Game.Flow;

namespace Nightward.Game.Tests.Flow;

public sealed class MainSceneControllerAreaTests
{
    /// <summary>
    /// Pairs of points on and just beside a border fix which side owns it: x = -16.6 is already the
    /// centre, 4, while x = 15.8 is not. Between quarters, z = 0 goes with the positive side.
    /// </summary>
    [Theory]
    [InlineData(-97.01f, -30f, 5)]
    [InlineData(-97f, -30f, 0)]
    [InlineData(-97f, 30f, 1)]
    [InlineData(96.21f, 0f, 6)]
    [InlineData(96.2f, -1f, 2)]
    [InlineData(96.2f, 0f, 3)]
    [InlineData(-16.61f, -0.01f, 0)]
    [InlineData(-16.61f, 0f, 1)]
    [InlineData(-20f, 5f, 1)]
    [InlineData(-16.6f, -30f, 4)]
    [InlineData(15.79f, 30f, 4)]
    [InlineData(0f, 100f, 4)]
    [InlineData(15.8f, -0.01f, 2)]
    [InlineData(15.8f, 0f, 3)]
    public void Block_NamesTheWingsTheQuartersAndTheCentre(float x, float z, int block) =>
        Assert.Equal(block, MainSceneController.Block(x, z));

    /// <summary>
    /// Here -1 means no corridor. The side corridors exclude z = 20 and 24.2 in either direction,
    /// so 20.01 and 24.19 are inside.
    /// </summary>
    [Theory]
    [InlineData(-97.01f, 0f, 5)]
    [InlineData(-110f, 36f, 5)]
    [InlineData(96.21f, 0f, 6)]
    [InlineData(-50f, -22f, 0)]
    [InlineData(-50f, -24.2f, -1)]
    [InlineData(-50f, -20f, -1)]
    [InlineData(-16.61f, 20.01f, 1)]
    [InlineData(-16.6f, 22f, -1)]
    [InlineData(-50f, 24.2f, -1)]
    [InlineData(-8.39f, 0f, 4)]
    [InlineData(-8.4f, 0f, -1)]
    [InlineData(-12f, 0f, -1)]
    [InlineData(7.59f, 23.99f, 4)]
    [InlineData(7.6f, 0f, -1)]
    [InlineData(0f, 24f, -1)]
    [InlineData(0f, -24f, -1)]
    [InlineData(0f, 30f, -1)]
    [InlineData(12f, -22f, -1)]
    [InlineData(15.8f, -22f, 2)]
    [InlineData(20f, -22f, 2)]
    [InlineData(15.8f, 22f, 3)]
    [InlineData(96.2f, 24.19f, 3)]
    [InlineData(50f, 0f, -1)]
    public void Corridor_NamesTheCorridorsAndLeavesEverythingElseOut(float x, float z, int corridor) =>
        Assert.Equal(corridor, MainSceneController.Corridor(x, z));

    /// <summary>
    /// Borders at x = 4, x = 12 and z = -28 count as inside, and z = -100 shows that depth does not
    /// end the cabinet there.
    /// </summary>
    [Theory]
    [InlineData(4f, -28f, true)]
    [InlineData(12f, -36f, true)]
    [InlineData(8f, -100f, true)]
    [InlineData(3.99f, -30f, false)]
    [InlineData(12.01f, -30f, false)]
    [InlineData(8f, -27.99f, false)]
    public void IsInCabinet_HoldsOnItsBorders(float x, float z, bool inside) =>
        Assert.Equal(inside, MainSceneController.IsInCabinet(x, z));
}
