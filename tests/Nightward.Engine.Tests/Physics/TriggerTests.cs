/*
 * Checks the enter, stay and exit calls that trigger volumes and bodies receive as the host steps.
 * Volume and Body each attach a TriggerLog, and these logs write lines such as "Room enter A" to
 * one shared journal, whose order therefore shows the order of the calls. A test moves or changes
 * a body, steps the host and compares the journal. Contacts are brought up to date by the step, so
 * a change has to come before the step that should report it.
 */
using System.Numerics;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;

namespace Nightward.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly List<string> _journal = [];

    public enum BodyKind
    {
        Kinematic,
        Mover,
        ChildOfKinematic,
    }

    public enum Leaving
    {
        MovesAway,
        ColliderDisabled,
        ObjectDeactivated,
        ObjectDestroyed,
        BodyDisabled,
        VolumeDisabled,
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(BodyKind.Kinematic)]
    [InlineData(BodyKind.Mover)]
    [InlineData(BodyKind.ChildOfKinematic)]
    public void TwoBodiesPassingThroughOneVolume_EnterStayAndExitInStepOrder_OnBothSides(BodyKind kind)
    {
        Volume();
        var a = Body("A", kind);
        var b = Body("B", kind);
        // The room spans -1 to 1 in x and a body has a radius of 0.3, so they touch within ±1.3:
        // -1.2 is inside and 2 is outside. A new contact reports enter and stay in the same step,
        // while a lost one reports only exit.
        float[] pathA = [-3f, -1.2f, 0f, 0.5f, 2f, 3f];
        float[] pathB = [-3f, -3f, -1.2f, 0f, 0f, 3f];

        var steps = new List<string[]>();
        for (var i = 0; i < pathA.Length; i++)
        {
            Place(a, pathA[i]);
            // At z = 0.8 B remains within the room's depth of ±1 and further from A than their two
            // radii, 0.6, so the bodies don't meet when their paths cross.
            Place(b, pathB[i], z: 0.8f);
            _scene.Host.Step(0.02);
            // The logs of A and B write to the journal too; the prefix picks out what the room
            // heard.
            steps.Add([.. _journal.Where(e => e.StartsWith("Room", StringComparison.Ordinal))]);
            _journal.Clear();
        }

        Assert.Equal(
            [
                [],
                ["Room enter A", "Room stay A"],
                ["Room stay A", "Room enter B", "Room stay B"],
                ["Room stay A", "Room stay B"],
                ["Room exit A", "Room stay B"],
                ["Room exit B"],
            ],
            steps);

        // The bodies hear the same story about the room.
        Place(a, 0f);
        _scene.Host.Step(0.02);
        Place(a, 3f);
        _scene.Host.Step(0.02);
        Assert.Equal(["A enter Room", "A stay Room", "A exit Room"], _journal.Where(e => e.StartsWith('A')));
    }

    [Theory]
    [InlineData(Leaving.MovesAway)]
    [InlineData(Leaving.ColliderDisabled)]
    [InlineData(Leaving.ObjectDeactivated)]
    [InlineData(Leaving.ObjectDestroyed)]
    [InlineData(Leaving.BodyDisabled)]
    [InlineData(Leaving.VolumeDisabled)]
    public void ABodyThatStopsBeingInside_ExitsInTheNextStep(Leaving how)
    {
        var volume = Volume();
        var body = Body("A", BodyKind.Kinematic);
        Place(body, 0f);
        _scene.Host.Step(0.02);
        // Drops the enter and stay of the first step, so that only what the change causes is left.
        _journal.Clear();

        switch (how)
        {
            case Leaving.MovesAway:
                Place(body, 3f);
                break;
            case Leaving.ColliderDisabled:
                body.Object.GetComponent<Collider>()!.Enabled = false;
                break;
            case Leaving.ObjectDeactivated:
                body.Object.SetActive(false);
                break;
            case Leaving.ObjectDestroyed:
                // The exit still arrives after this, and the listener can still read the destroyed
                // object's name.
                body.Object.Destroy();
                break;
            case Leaving.BodyDisabled:
                body.Object.GetComponent<KinematicBody>()!.Enabled = false;
                break;
            // Losing the volume must end the contact as well, and the listener on its object still
            // hears the exit.
            default:
                volume.Enabled = false;
                break;
        }

        _scene.Host.Step(0.02);

        Assert.Equal(["Room exit A"], _journal.Where(e => e.StartsWith("Room", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABodyEnabledAgainInside_EntersAgain()
    {
        Volume();
        var body = Body("A", BodyKind.Kinematic);
        Place(body, 0f);
        _scene.Host.Step(0.02);
        body.Object.SetActive(false);
        // This step sees the body gone and ends the contact, so the later one has to begin a new
        // contact.
        _scene.Host.Step(0.02);
        body.Object.SetActive(true);
        _journal.Clear();

        _scene.Host.Step(0.02);

        Assert.Equal(["Room enter A", "Room stay A"], _journal.Where(e => e.StartsWith("Room", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABodyDisabled_WhileAnotherOnItsObjectStaysEnabled_KeepsItsCollidersInContact()
    {
        Volume();
        var body = Body("A", BodyKind.Kinematic);
        // A second body on one object adds no second set of events. The contact lasts while either
        // is enabled: the first disabling still yields stay, and exit comes only once both are
        // off.
        var second = body.Object.AddComponent<KinematicBody>();
        Place(body, 0f);
        _scene.Host.Step(0.02);
        body.Object.GetComponent<KinematicBody>()!.Enabled = false;
        _journal.Clear();

        _scene.Host.Step(0.02);
        second.Enabled = false;
        _scene.Host.Step(0.02);

        Assert.Equal(["Room stay A", "Room exit A"], _journal.Where(e => e.StartsWith("Room", StringComparison.Ordinal)));
    }

    [Fact]
    public void CollidersThatAreNotBodies_AndSolidVolumes_MakeNoContacts()
    {
        Volume();
        // This crate and the trigger after it overlap the room, but neither belongs to a body. A
        // overlaps only SolidRoom at x = 10, which is no trigger. Two steps give both new and
        // lasting contacts a chance to be reported.
        _scene.Box(Vector3.Zero, Vector3.One, name: "Crate").Object.AddComponent<TriggerLog>().Journal = _journal;
        _scene.Box(Vector3.Zero, Vector3.One, trigger: true, name: "Inner").Object.AddComponent<TriggerLog>().Journal = _journal;
        var solidRoom = _scene.Box(new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), name: "SolidRoom");
        solidRoom.Object.AddComponent<TriggerLog>().Journal = _journal;
        var body = Body("A", BodyKind.Kinematic);
        Place(body, 10f);

        _scene.Host.Step(0.02);
        _scene.Host.Step(0.02);

        Assert.Empty(_journal);
    }

    [Fact]
    public void AListenerThatThrows_IsLogged_AndTheOthersStillHear()
    {
        var capture = new CaptureLogSink();
        _scene.Host.Log.AddSink(capture);
        var volume = Volume();
        volume.Object.AddComponent<Thrower>();
        volume.Object.AddComponent<TriggerLog>().Journal = _journal;
        Place(Body("A", BodyKind.Kinematic), 0f);

        _scene.Host.Step(0.02);

        Assert.Contains("Room enter A", _journal);
        // The log entry names the failing component and the phase of the call, and no exception
        // reaches the test from Step.
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[Thrower] Trigger Enter failed", StringComparison.Ordinal));
    }

    private BoxCollider Volume()
    {
        var volume = _scene.Box(Vector3.Zero, new Vector3(2f, 3f, 2f), trigger: true, name: "Room");
        volume.Object.AddComponent<TriggerLog>().Journal = _journal;
        return volume;
    }

    /// <summary>A body whose listener hears under its name; returns the transform that moves it.</summary>
    private Transform Body(string name, BodyKind kind)
    {
        var obj = _scene.Host.CreateObject(name);
        obj.AddComponent<TriggerLog>().Journal = _journal;
        switch (kind)
        {
            case BodyKind.Mover:
                var mover = obj.AddComponent<CharacterMover>();
                mover.Radius = 0.3f;
                mover.Height = 1.8f;
                mover.Center = Vector3.Zero;
                break;
            case BodyKind.ChildOfKinematic:
                obj.AddComponent<KinematicBody>();
                // The collider sits on a child that has no log of its own, so events must reach
                // the listener on the parent, which carries the body.
                var part = _scene.Host.CreateObject(name + "Part", obj.Transform);
                part.AddComponent<SphereCollider>().Radius = 0.3f;
                break;
            default:
                obj.AddComponent<KinematicBody>();
                obj.AddComponent<SphereCollider>().Radius = 0.3f;
                break;
        }

        return obj.Transform;
    }

    /// <summary>
    /// A mover travels by a displacement passed to Move, while the other bodies have their position
    /// set. Either way x and z are absolute and y is 0.
    /// </summary>
    private static void Place(Transform body, float x, float z = 0f)
    {
        var target = new Vector3(x, 0f, z);
        if (body.Object.GetComponent<CharacterMover>() is { } mover)
        {
            mover.Move(target - body.Position);
            return;
        }

        body.Position = target;
    }

    private sealed class TriggerLog : Component, ITriggerListener
    {
        public List<string> Journal { get; set; } = [];

        public void OnTriggerEntered(Collider other) => Journal.Add($"{Object.Name} enter {Name(other)}");

        public void OnTriggerStaying(Collider other) => Journal.Add($"{Object.Name} stay {Name(other)}");

        public void OnTriggerExited(Collider other) => Journal.Add($"{Object.Name} exit {Name(other)}");

        // A body's part reports as its body.
        private static string Name(Collider other) => other.Object.Name.Replace("Part", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// Throws from the enter call alone; stay and exit aren't written here, so the class relies on
    /// implementations it inherits.
    /// </summary>
    private sealed class Thrower : Component, ITriggerListener
    {
        public void OnTriggerEntered(Collider other) => throw new InvalidOperationException("boom");
    }
}
