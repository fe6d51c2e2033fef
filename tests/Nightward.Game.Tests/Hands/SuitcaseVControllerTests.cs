/*
 * Checks how a suitcase lays out, fills and clears its flasks. ItemSpawnRig makes suitcases, flask
 * instances and item templates in the test host. Some tests place single flasks with PutLocal or
 * PutBase, others let Fill create them from the templates registered through Items. The rig needs
 * the host, so the constructor builds it after the field initialiser has run.
 */
using System.Numerics;
using Nightward.Engine.Mathematics;
using Nightward.Game.Hands;
using Nightward.Game.Tests.World.ItemSpawns;
using Nightward.Game.World.Layers;
using Nightward.Testing;

namespace Nightward.Game.Tests.Hands;

public sealed class SuitcaseVControllerTests : IDisposable
{
    /// <summary>
    /// The fixed seed keeps the host's random draws the same from run to run.
    /// </summary>
    private readonly GameTestHost _game = new(new GameTestHostOptions { Seed = 3 });
    private readonly ItemSpawnRig _rig;

    public SuitcaseVControllerTests() => _rig = new ItemSpawnRig(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Rows are 0.18 apart, from 0.54 down to -0.54, and the second column lies 0.4 further along
    /// x. Index 14 opens no third column but takes an eighth row of the second: 0.54 - 7 * 0.18 =
    /// -0.72.
    /// </summary>
    [Theory]
    [InlineData(0, -0.3f, 0.54f)]
    [InlineData(6, -0.3f, -0.54f)]
    [InlineData(7, 0.1f, 0.54f)]
    [InlineData(13, 0.1f, -0.54f)]
    [InlineData(14, 0.1f, -0.72f)]
    public void Flasks_FillTheFirstColumnOfSeven_ThenTheSecond(int positionIndex, float x, float z)
    {
        var suitcase = _rig.Suitcase();
        var flask = _rig.Instance(41);
        // Switched off first, so that the ActiveSelf check proves PutLocal switches it on.
        flask.SetActive(false);

        suitcase.PutLocal(flask.Transform, positionIndex);

        Assert.True(Vector3.Distance(new Vector3(x, 0f, z), flask.Transform.LocalPosition) < 1e-5f, $"The flask lies at {flask.Transform.LocalPosition}.");
        Assert.Same(suitcase.Transform, flask.Transform.Parent);
        Assert.True(flask.ActiveSelf);
        Assert.Equal((TagHelper.untagged, LayerHelper.ignore), (flask.Tag, flask.Layer));
        // This is 1 even after placing at index 13, so the next index follows the number of flasks
        // held, not the highest index used.
        Assert.Equal(1, suitcase.getNextPositionIndex());
    }

    [Fact]
    public void EachFlask_IsTurnedByItsOwnRandomAngle_AboutItsSide()
    {
        var suitcase = _rig.Suitcase();
        // Multiplying by the inverse of the constant 270 degree roll leaves just the random part.
        // A pure turn about x has no y or z in its quaternion, which is what the check below looks
        // for.
        var roll = Quaternion.Inverse(Rotations.FromEuler(0f, 0f, 270f));
        var pitches = Enumerable.Range(0, 5).Select(i =>
        {
            var flask = _rig.Instance(41 + i);
            suitcase.PutBase(flask.Transform, i);
            return flask.Transform.LocalRotation * roll;
        }).ToList();

        Assert.All(pitches, p => Assert.True(MathF.Abs(p.Y) < 1e-4f && MathF.Abs(p.Z) < 1e-4f, $"{p} is more than a turn about the flask's side."));
        Assert.True(pitches.Select(p => MathF.Round(p.X, 3)).Distinct().Count() > 1, "Every flask lies at the same angle.");
    }

    /// <summary>
    /// A count above the 15 known ids is refused as a whole, so 16 fills nothing. A negative count
    /// logs no error and fills nothing either.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new string[0])]
    [InlineData(-2, 0, new string[0])]
    [InlineData(3, 3, new string[0])]
    [InlineData(16, 0, new[] { "[SuitcaseVController] Cannot fill suitcase: count=16, while medicineIds.Length=15." })]
    [InlineData(5, 4, new[] { "[ItemSpawnObjectLibrary] Prefab with objectId=45 was not found.", "[SuitcaseVController] Prefab for medicine objectId=45 was not found." })]
    public void Filling_CopiesTheFirstFlasks_OnThePostcardsLayer_AsFarAsTheirTemplatesGo(int count, int filled, string[] errors)
    {
        // Template 45 is left out: Fill(5) asks for 41 to 45, logs two errors and keeps the four
        // flasks it already made.
        _rig.Items(41, 42, 43, 44, 46);
        var suitcase = _rig.Suitcase();

        suitcase.Fill(count);

        Assert.Equal(errors, _game.Log.Errors);
        Assert.Equal(filled, suitcase.count);
        Assert.All(suitcase.Transform.Children, c => Assert.Equal(11, c.Object.Layer));
        Assert.Equal(Enumerable.Range(41, filled).Select(id => $"Item_{id}(Clone)"), suitcase.Transform.Children.Select(c => c.Object.Name));
    }

    [Fact]
    public void Clearing_EmptiesTheSuitcaseAtOnce_SoThatTheNextFillStartsAtTheTop()
    {
        _rig.Items(41, 42);
        var suitcase = _rig.Suitcase();
        suitcase.Fill(2);

        // No step runs between Clear and Fill, so the cleared flasks must stop counting at once.
        // Otherwise the new flask would land at index 2 instead of 0.
        suitcase.Clear();
        suitcase.Fill(1);
        _game.Step();

        var flask = Assert.Single(suitcase.Transform.Children);
        Assert.Equal(SuitcaseVController.PositionOf(0), flask.LocalPosition);
    }

    [Fact]
    public void TheScenesFirstSuitcase_IsTheSharedOne_UntilItIsDestroyed()
    {
        _game.Start();
        var scene = _rig.Suitcase();
        _rig.Suitcase();
        Assert.Same(scene, SuitcaseVController.any);

        scene.Object.Destroy();
        // The step lets the destruction take effect. The second suitcase still exists, but it
        // doesn't take over as the shared one.
        _game.Step();

        Assert.Null(SuitcaseVController.any);
    }
}
