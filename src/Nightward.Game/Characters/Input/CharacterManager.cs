using System.Collections;
using System.Numerics;
using Nightward.Engine.Hosting;
using Nightward.Engine.Input;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.Routines;
using Nightward.Engine.UI;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Characters.Input;

/// <summary>
/// Routes the local user's input to the one character under control (normally the local player): switches input on
/// and off, moves the character, places the main and hand cameras after every update, turns the use buttons and short
/// taps on the pads into raycasts that call the character's handlers. While input is on the cursor is locked for
/// mouse look, unless the on-screen pads are the controls.
/// </summary>
public sealed class CharacterManager : Component
{
    public const float raycastDelay = 0.3f;

    private static readonly SceneSlot<CharacterManager?> s_instance = new();
    private static readonly HostSlot<bool> s_touchControls = new();

    /// <summary>The first group of on-screen controls, shown while local input is on.</summary>
    public SceneObject? m_CharacterHudLayer0;

    /// <summary>The second group of on-screen controls, shown unless an animation owns the target.</summary>
    public SceneObject? m_CharacterHudLayer1;

    private bool m_Input;
    private bool m_LocalInput;
    private Routine? _autoAbilities;

    /// <summary>The scene's manager, or none.</summary>
    public static CharacterManager? instance => s_instance.ValueOrDefault;

    /// <summary>
    /// Whether the on-screen pads are the controls (a touch screen, or the desktop's touch option), for the running
    /// host: the cursor then stays free, so that the mouse can drag and tap the pads.
    /// </summary>
    public static bool touchControls
    {
        get => s_touchControls.Value;
        set
        {
            s_touchControls.Value = value;
            instance?.UpdateLocalInput();
        }
    }

    public MovementController? movementController { get; private set; }

    public RotationController? rotationController { get; private set; }

    /// <summary>The camera that shows the target.</summary>
    public MainCameraBehaviour? targetCamera { get; private set; }

    /// <summary>The controlled character, or none.</summary>
    public CharacterBehaviour? targetCharacterBehaviour { get; private set; }

    /// <summary>The input the game flow wants; local input is on when it is and no animation owns the target.</summary>
    public bool input
    {
        get => m_Input;
        set
        {
            m_Input = value;
            UpdateLocalInput();
        }
    }

    /// <summary>Whether input is actually enabled.</summary>
    public bool localInput => m_LocalInput;

    /// <summary>
    /// The target's view target, or none without a target. Written, it becomes the target's view and view target at
    /// once (no smoothing), unless an animation owns the target.
    /// </summary>
    public Vector3? targetCharacterViewRotation
    {
        get => targetCharacterBehaviour?.viewRotationTarget;
        set
        {
            if (value is { } rotation && targetCharacterBehaviour is { isUnderAnimationControl: false } target)
            {
                target.setViewRotationImmediate(rotation);
            }
        }
    }

    /// <summary>Triggers the abilities by themselves as they come ready; an empty list or none stops that.</summary>
    public IReadOnlyList<CharacterAbilityEntity>? autoAbilities
    {
        set
        {
            StopRoutine(_autoAbilities);
            _autoAbilities = value is { Count: > 0 } abilities ? StartRoutine(AutoAbilities([.. abilities])) : null;
        }
    }

    public void setTarget(MainCameraBehaviour? camera, CharacterBehaviour character)
    {
        ArgumentNullException.ThrowIfNull(character);
        targetCamera = camera;
        targetCharacterBehaviour = character;
        movementController?.targetSetHandler();
        rotationController?.targetSetHandler();
        character.targetSetHandler();
        if (camera is not null)
        {
            camera.character = character;
        }

        UpdateLocalInput();
    }

    public void clearTarget()
    {
        movementController?.targetClearHandler();
        rotationController?.targetClearHandler();
        targetCharacterBehaviour?.targetClearHandler();
        targetCamera = null;
        targetCharacterBehaviour = null;
        UpdateLocalInput();
    }

    /// <summary>Recomputes whether input is enabled, and with it the controllers, the on-screen controls and the cursor.</summary>
    public void UpdateLocalInput()
    {
        var free = targetCharacterBehaviour is not { isUnderAnimationControl: true };
        m_LocalInput = m_Input && free;
        if (movementController is not null)
        {
            movementController.input = m_LocalInput;
        }

        if (rotationController is not null)
        {
            rotationController.input = m_LocalInput;
        }

        m_CharacterHudLayer0?.SetActive(m_LocalInput);
        m_CharacterHudLayer1?.SetActive(free);
        LockCursor(m_LocalInput && !touchControls);
    }

    /// <summary>Uses what lies under a screen point: with <paramref name="handsRaycast"/>, a device seen by the hand camera first, else the world.</summary>
    public void Raycast(Vector2 screenPosition, bool handsRaycast)
    {
        if (handsRaycast && HandCameraRaycast(screenPosition))
        {
            return;
        }

        MainCameraRaycast(screenPosition);
    }

    /// <summary>A pointer released from a pad: a short tap that did not drag, while input is on, uses what lies under it.</summary>
    public void Raycast(PointerInfo pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        if (pointer.IsDragging || Host.Time.RealTimeSinceStartup - pointer.PressTime > raycastDelay || !m_LocalInput)
        {
            return;
        }

        Raycast(pointer.Position, handsRaycast: true);
    }

    protected override void OnCreate()
    {
        movementController = Object.GetComponentInChildren<MovementController>(includeInactive: true);
        rotationController = Object.GetComponentInChildren<RotationController>(includeInactive: true);
        if (movementController?.touchPadAxis is { } movementPad)
        {
            movementPad.PointerUp = Raycast;
        }

        if (rotationController?.touchPadDelta is { } lookPad)
        {
            lookPad.PointerUp = Raycast;
        }

        m_Input = false;
        UpdateLocalInput();
        s_instance.Set(Host, this);
    }

    protected override void OnDestroyed()
    {
        if (s_instance.Get(Host) == this)
        {
            s_instance.Set(Host, null);
        }

        LockCursor(false);
    }

    protected override void OnFrame()
    {
        if (targetCharacterBehaviour is not { IsAlive: true } target || !m_LocalInput)
        {
            return;
        }

        if (Host.GetModule<InputModule>() is { } devices)
        {
            if (devices.WasPressed(InputNames.Use))
            {
                target.useButtonHandler();
            }

            if (devices.WasPressed(InputNames.Activate))
            {
                target.activateButtonHandler();
            }

            if (devices.WasPressed(InputNames.Activate2))
            {
                target.activate2ButtonHandler();
            }
        }

        target.characterController?.MoveWithGravity(movementController?.velocity ?? Vector3.Zero);
    }

    protected override void OnLateFrame()
    {
        if (targetCharacterBehaviour is not { IsAlive: true } target)
        {
            return;
        }

        target.UpdateLateView();
        var angles = target.isUnderAnimationControl ? target.getViewAnimationRotation() : target.viewRotation;
        targetCamera?.updateTransfrom(target.viewLatePosition, angles, target.getHandsController());
    }

    private static IEnumerator AutoAbilities(CharacterAbilityEntity[] abilities)
    {
        while (true)
        {
            var wait = float.MaxValue;
            foreach (var ability in abilities)
            {
                var refused = ability.cooldownTime == 0f && !ability.trigger();
                wait = MathF.Min(wait, refused ? ability.autoRetryTime : ability.cooldownTime);
            }

            yield return new WaitSeconds(wait);
        }
    }

    private static void Use(CharacterBehaviour target, Collider hit)
    {
        switch (hit.Tag)
        {
            case "Interactable":
                target.interactableRaycastHandler(hit);
                break;
            case "Device":
                target.deviceRaycastHandler(hit);
                break;
            case "Takeable":
                target.takeableRaycastHandler(hit);
                break;
            case "Putable":
                target.putableRaycastHandler(hit);
                break;
            case "Information":
                target.informationRaycastHandler(hit);
                break;
            case "Key":
                target.keyRaycastHandler(hit);
                break;
            case "Camera360":
            case "Scanner360":
                target.tripodRaycastHandler(hit);
                break;
        }
    }

    private void LockCursor(bool locked)
    {
        if (Host.GetModule<InputModule>() is { } devices)
        {
            devices.CursorLocked = locked;
            devices.CursorVisible = !locked;
        }
    }

    private bool HandCameraRaycast(Vector2 screenPosition)
    {
        if (targetCamera?.handCamera is not { } hand || targetCharacterBehaviour is not { } target || !TryRay(hand, screenPosition, out var ray))
        {
            return false;
        }

        if (Host.GetModule<PhysicsWorld>() is not { } physics || !physics.Raycast(ray, out var hit, hand.FarClip, new LayerMask(hand.CullingMask)) || hit.Collider.Tag != "Device")
        {
            return false;
        }

        target.deviceRaycastHandler(hit.Collider);
        return true;
    }

    private void MainCameraRaycast(Vector2 screenPosition)
    {
        if (targetCamera?.mainCamera is not { } main || targetCharacterBehaviour is not { } target || !TryRay(main, screenPosition, out var ray))
        {
            return;
        }

        var distance = ApiManager.instance?.syncApi.balanceValuesController.balanceValues.characterUseDistance ?? 0f;
        if (Host.GetModule<PhysicsWorld>() is { } physics && physics.Raycast(ray, out var hit, distance, target.interactionMask))
        {
            Use(target, hit.Collider);
        }
    }

    private bool TryRay(Camera camera, Vector2 screenPosition, out Ray ray)
    {
        ray = default;
        var screen = Host.GetModule<InputModule>()?.ScreenSize ?? Vector2.Zero;
        if (!(screen.X > 0f) || !(screen.Y > 0f))
        {
            return false;
        }

        ray = ScreenRay.FromCamera(camera.Transform, camera.FieldOfView, screen, screenPosition);
        return true;
    }
}
