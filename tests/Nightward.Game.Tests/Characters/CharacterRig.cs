/*
 * Builds the character scene that the camera and rotation tests run against, on top of a
 * GameTestHost that the test owns and disposes. The constructor creates and wires the objects in
 * one batch and then sets the scripted screen size; Activate is a separate call that gives the
 * character control and turns input on. From then on a test writes to Input for the coming frame,
 * calls Step to run it, and reads the outcome from the exposed components. The world and the input
 * script belong to the host, so anything else using that host shares them.
 */
using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Input;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Nightward.Game.Characters;
using Nightward.Game.Characters.Input;
using Nightward.Game.Values.Balance;
using Nightward.Game.Values.Sync;
using Nightward.Game.World.EntityIds;
using Nightward.Testing;

namespace Nightward.Game.Tests.Characters;

/// <summary>
/// A game scene's character setup: a floor, the main camera (tagged, as the scene has it), a test character on a
/// capsule at the origin, and the character manager with both controllers and both pads over a 1280×720 screen: the
/// look pad covers the screen, the movement pad its left third.
/// </summary>
public sealed class CharacterRig
{
    public const float ScreenWidth = 1280f;
    public const float ScreenHeight = 720f;
    public static readonly Vector2 ScreenCentre = new(ScreenWidth / 2f, ScreenHeight / 2f);

    /// <summary>A point on the movement pad.</summary>
    public static readonly Vector2 MovementPadPoint = new(200f, 300f);

    private readonly GameTestHost _game;

    public CharacterRig(GameTestHost game, bool handCamera = false)
    {
        // Assigned before the batch, because Element and the Input property reach the host through
        // this field.
        _game = game;
        var host = game.Host;
        host.Batch(() =>
        {
            var floor = host.CreateObject("Floor").AddComponent<BoxCollider>();
            // A box one unit thick centred at -0.5 has its top face at y = 0, the height of the
            // character's origin.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Size = new Vector3(60f, 1f, 60f);

            var eye = host.CreateObject("Main Camera");
            eye.Tag = MainCameraBehaviour.mainCameraBehaviourTag;
            MainCamera = eye.AddComponent<Camera>();

            var body = host.CreateObject("Character(Clone)");
            body.AddComponent<EntityId>().assignmentMode = EntityId.IdAssignment.RuntimeOnly;
            Mover = body.AddComponent<CharacterMover>();
            Mover.Radius = 0.3f;
            Mover.Height = 1.8f;
            // Half of the 1.8 height, so the capsule's foot is at the object's origin and rests on
            // the floor's top face.
            Mover.Center = new Vector3(0f, 0.9f, 0f);
            Character = body.AddComponent<TestCharacter>();
            var eyes = host.CreateObject("Eyes", body.Transform);
            eyes.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
            Character.viewBoneTrasform = eyes.Transform;
            if (handCamera)
            {
                var hand = host.CreateObject(MainCameraBehaviour.handCameraName, body.Transform);
                hand.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                HandCamera = hand.AddComponent<Camera>();
                // Starts switched off, so a test that finds it enabled after Activate knows that
                // taking control did it.
                HandCamera.Enabled = false;
                // A culling mask holds one bit per layer, so 1 << 12 limits this camera to layer
                // 12.
                HandCamera.CullingMask = 1 << HandsLayer;
                HandCamera.FarClip = 5f;
            }

            var manager = host.CreateObject("CharacterManager");
            Movement = host.CreateObject("MovementController", manager.Transform).AddComponent<MovementController>();
            Rotation = host.CreateObject("RotationController", manager.Transform).AddComponent<RotationController>();

            var canvas = host.CreateObject("Controls", manager.Transform).AddComponent<UiCanvas>();
            var look = Element("LookPad", canvas.Transform);
            look.Stretch();
            LookPad = look.Object.AddComponent<TouchPadDelta>();
            var move = Element("MovementPad", canvas.Transform);
            move.LowerAnchor = Vector2.Zero;
            move.UpperAnchor = new Vector2(1f / 3f, 1f);
            // With no size beyond its anchors the pad is 1280 / 3, about 426.7 pixels wide:
            // MovementPadPoint at x = 200 lies on it, while ScreenCentre at x = 640 falls on the
            // look pad alone.
            move.Size = Vector2.Zero;
            var joystick = Element("Joystick", move.Transform);
            var knob = Element("Knob", joystick.Transform);
            knob.Size = new Vector2(60f, 60f);
            Joystick = joystick.Object.AddComponent<TouchJoystickVisual>();
            Joystick.knobRect = knob;
            MovementPad = move.Object.AddComponent<TouchPadAxis>();
            MovementPad.joystickVisual = Joystick;
            Crosshair = Element("Crosshair", canvas.Transform).Object;
            Crosshair.AddComponent<UiImage>();

            Movement.touchPadAxis = MovementPad;
            Rotation.touchPadDelta = LookPad;
            Rotation.crosshair = Crosshair;
            // Added last, when both controllers are already children of this object and hold their
            // pads and crosshair.
            Manager = manager.AddComponent<CharacterManager>();
        });
        Input.SetScreenSize(ScreenWidth, ScreenHeight);
    }

    public const float EyeHeight = 1.6f;

    /// <summary>The layer the hand camera draws.</summary>
    public static int HandsLayer => 12;

    /// <summary>
    /// The null! initialisers are needed because the assignments sit in the batch lambda, which the
    /// compiler does not count as constructor initialisation.
    /// </summary>
    public Camera MainCamera { get; private set; } = null!;

    /// <summary>
    /// Stays null unless the rig was built with handCamera set to true.
    /// </summary>
    public Camera? HandCamera { get; private set; }

    public CharacterMover Mover { get; private set; } = null!;

    public TestCharacter Character { get; private set; } = null!;

    public CharacterManager Manager { get; private set; } = null!;

    public MovementController Movement { get; private set; } = null!;

    public RotationController Rotation { get; private set; } = null!;

    public TouchPadDelta LookPad { get; private set; } = null!;

    public TouchPadAxis MovementPad { get; private set; } = null!;

    public TouchJoystickVisual Joystick { get; private set; } = null!;

    public SceneObject Crosshair { get; private set; } = null!;

    /// <summary>
    /// Looked up again on each access through ApiManager.instance, so the game must be running;
    /// without an instance this throws.
    /// </summary>
    public static BalanceValuesEntity Balance => ApiManager.instance!.syncApi.balanceValuesController.balanceValues;

    /// <summary>The script, positioned at the next frame to be stepped.</summary>
    public ScriptedInput Input => _game.Input.At(_game.Input.Frame);

    public GameHost Host => _game.Host;

    /// <summary>The character looks along +z and takes control; input is switched on.</summary>
    public CharacterRig Activate()
    {
        // Kept out of the constructor so that a test can change the scene before control is taken,
        // as the saturation test does with the main camera.
        Character.setViewRotationImmediate(Vector3.Zero);
        Character.takeControl();
        Manager.input = true;
        return this;
    }

    /// <summary>A box collider with a tag, on a layer.</summary>
    public BoxCollider Target(string tag, Vector3 position, int layer = 0)
    {
        var box = Host.CreateObject(tag + "Target").AddComponent<BoxCollider>();
        box.Object.Tag = tag;
        box.Object.Layer = layer;
        box.Transform.Position = position;
        // The cube reaches 0.2 to each side of its position, so a ray along z meets its near face
        // 0.2 before the given point.
        box.Size = new Vector3(0.4f, 0.4f, 0.4f);
        return box;
    }

    public void Step(int frames = 1) => _game.RunFrames(frames);

    private UiRect Element(string name, Transform parent) => Host.CreateObject(name, parent).AddComponent<UiRect>();
}
