/*
 * Checks how the reachability check treats the keycard door on the way to the fifth floor. The
 * same scene is checked twice: first with the keycard lock destroyed, then with an obstacle that
 * also closes the doorway in the navigation mesh. The two cases must give different messages, and
 * neither may report anything on the fourth floor.
 */
using System.Numerics;
using Nightward.Content.Level;
using Nightward.Content.Lint;
using Nightward.Content.Tests.Level;
using Nightward.Engine.Logging;
using Nightward.Engine.Navigation;
using Nightward.Game.World.Floors;
using Nightward.Game.World.Openables;

namespace Nightward.Content.Tests.Lint;

public sealed class ReachabilityCheckTests
{
    [Fact]
    public void TheFifthFloor_MustBeReachedThroughTheKeycardDoor_WhichIsNoNavigationObstacle()
    {
        using var host = LevelSceneFixture.Build(new CaptureLogSink());
        var keycardLock = host.FindComponent<KeycardOpenableLock>()!;
        // The doorway is looked up before the lock is destroyed, because it is reached through the
        // lock and is needed again for the obstacle.
        var doorway = keycardLock.openableController!.openableTrigger!.Transform;
        var upstairs = SceneItemContainer.FindAll(host).Where(c => FloorEntity.Classify(c.Transform.Position.Y) == FloorEntity.Floor.Second).SelectMany(c => c.Sockets)
            .Select(ObjectPath.Of).ToHashSet();
        var findings = new List<LintFinding>();

        keycardLock.Destroy();
        ReachabilityCheck.Check(host, findings);

        Assert.All(findings, f => Assert.EndsWith("without passing the keycard door", f.Message, StringComparison.Ordinal));
        // Every socket upstairs must be reported; extra subjects, such as a creature's spawn, are
        // allowed.
        Assert.Empty(upstairs.Except(findings.Select(f => f.Subject)));
        Assert.DoesNotContain(findings, OnTheFourthFloor);

        // A doorway that the mesh leaves out cuts the 5th floor off.
        var obstacle = host.CreateObject("DoorwayObstacle").AddComponent<NavObstacle>();
        obstacle.Center = doorway.Position;
        obstacle.Size = new Vector3(3f, 3f, 3f);
        // The obstacle has to be in the mesh before the second check, and the list is emptied so
        // that findings of the first cannot satisfy the assertions below.
        host.GetModule<NavigationWorld>()!.Rebuild();
        findings.Clear();
        ReachabilityCheck.Check(host, findings);

        Assert.Contains(findings, f => upstairs.Contains(f.Subject) && f.Message.Contains("is not reached from PlayerSpawn_0", StringComparison.Ordinal));
        Assert.DoesNotContain(findings, OnTheFourthFloor);
    }

    /// <summary>
    /// A subject counts as the fourth floor's by its path under that floor's object or by the
    /// creature spawn's name, wherever that spawn sits in the scene.
    /// </summary>
    private static bool OnTheFourthFloor(LintFinding finding) =>
        finding.Subject.StartsWith(LevelNames.Floor4 + "/", StringComparison.Ordinal) || finding.Subject.Contains("CreatureSpawn4", StringComparison.Ordinal);
}
