using System.Numerics;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Openables;
using Nightward.Testing;

namespace Nightward.Game.Tests.World.Openables;

/// <summary>
/// A door made the way the building makes one: clips that slide it along z (the half-close clip rests at 0.1, the
/// full-close one at 0, both opened at 1), wired before the object comes alive (an id per rig of a host), and a trigger whose right points along +x.
/// </summary>
public sealed class OpenableRig
{
    public const float ClipLength = 1.2f;

    public OpenableRig(GameTestHost game, bool locked = false, bool opened = false, bool keycard = false, ushort id = 300)
    {
        Game = game;
        Door = game.Host.CreateObject($"Door_{id}");
        Door.SetActive(false);
        Door.AddComponent<EntityId>().id = id;
        Player = Door.AddComponent<ClipPlayer>();
        Controller = Door.AddComponent<OpenableController>();
        Controller.animationComponent = Player;
        Controller.audioSource = Door.AddComponent<SoundEmitter>();
        Controller.animationClipHalfClose = Clip("DoorHalfClose", 0.1f);
        Controller.animationClipFullClose = Clip("DoorFullClose", 0f);
        Controller.isOpened = opened;
        Events = Door.AddComponent<OpenableEvents>();
        Controller.openableEvents = Events;
        Lock = keycard ? Door.AddComponent<KeycardOpenableLock>() : Door.AddComponent<OpenableLock>();
        Lock.openableController = Controller;
        Lock.isLocked = locked;
        Controller.openableLock = Lock;

        var volume = game.Host.CreateObject("OpenableTrigger");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        Trigger = volume.AddComponent<OpenableTrigger>();
        Trigger.openableController = Controller;
        Controller.openableTrigger = Trigger;
    }

    public GameTestHost Game { get; }

    public SceneObject Door { get; }

    public ClipPlayer Player { get; }

    public OpenableController Controller { get; }

    public OpenableEvents Events { get; }

    public OpenableLock Lock { get; }

    public OpenableTrigger Trigger { get; }

    public ITriggerListener Listener => Trigger;

    /// <summary>Where the door rests along z.</summary>
    public float Position => Door.Transform.LocalPosition.Z;

    public OpenableRig Activate()
    {
        Door.SetActive(true);
        return this;
    }

    /// <summary>An agent standing at a place, its collider centred there.</summary>
    public (Collider Collider, TestAgent Agent) Agent(string name, Vector3 position, Vector3 direction)
    {
        var obj = Game.Host.CreateObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<SphereCollider>();
        var agent = obj.AddComponent<TestAgent>();
        agent.Direction = direction;
        return (collider, agent);
    }

    private static MotionClip Clip(string name, float closed) =>
        new MotionClip(name, ClipLength).SetCurve(string.Empty, CurveChannel.PositionZ, FloatCurve.Linear((0f, closed), (ClipLength, 1f)));
}
