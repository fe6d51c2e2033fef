using System.Numerics;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Input;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Physics;
using Nightward.Game.Characters.Input;
using Nightward.Game.Common;
using Nightward.Game.Network;
using Nightward.Game.Network.Events;
using Nightward.Game.World.EntityIds;
using Nightward.Game.World.Floors;

namespace Nightward.Game.Characters;

/// <summary>
/// The base of every character of the game scene, players and creatures: a smoothed view (pitch and yaw) whose yaw
/// turns the body, a look bone that follows the view, the measured speed of the body, a walking bob with steps,
/// teleporting, cooldown abilities, and the operations through which the input layer drives the controlled character.
/// </summary>
public abstract class CharacterBehaviour : EntityIdBehaviour
{
    public const float defaultTime = 0.2f;
    public const float amplitude = 0.075f;
    public const float accuracy = 0.1f;
    public const float animationDamp = 1f;
    public const float animationDelta = 10f;

    // Bob radians per second at full speed, per metre per second of the largest speed.
    private const float BobFrequencyFactor = 1.8f;

    // How far the velocity must point behind the body for the speed to count as backwards.
    private const float BackwardsDot = -0.01f;

    private static readonly Vector3 StartViewRotation = new(30f, 90f, 0f);

    /// <summary>Layers that the use raycast hits for this character.</summary>
    public LayerMask interactionMask = LayerMask.All;

    /// <summary>The culling mask the main camera takes while it shows this character.</summary>
    public LayerMask viewMask = LayerMask.All;

    /// <summary>The bone at the character's eyes.</summary>
    public Transform? viewBoneTrasform;

    /// <summary>The bone that turns with the view (the head or the upper body).</summary>
    public Transform? lookBone;

    /// <summary>The source that step sounds play on.</summary>
    public SoundEmitter? stepAudioSource;

    /// <summary>The view's smoothing time in seconds; the creature attack shortens it.</summary>
    public float viewRotationTime = defaultTime;

    protected readonly int speedF = StateGraph.IdOf("speedF");
    protected readonly int movementScaleF = StateGraph.IdOf("movementScaleF");
    protected readonly List<CharacterAbilityEntity> abilities = [];

    protected bool m_IsUnderAnimationControl;

    private CharacterMover? cachedCharacterController;
    private Vector3 viewVelocityDamp;
    private long _lateViewFrame = -1;

    public AnimatorEventsHandler? animatorEventsHandler { get; private set; }

    public StateAnimator? animator { get; private set; }

    /// <summary>The current view angles in degrees: pitch, yaw, roll.</summary>
    public Vector3 viewRotation { get; private set; }

    /// <summary>The angles the view moves towards.</summary>
    public Vector3 viewRotationTarget { get; private set; }

    /// <summary>The eye after every update of the frame, kept inside the body's capsule; the camera is placed there.</summary>
    public Vector3 viewLatePosition { get; private set; }

    /// <summary>The phase of the bob wave in radians.</summary>
    public float point { get; private set; }

    public float bobZ { get; private set; }

    public float bobYPos { get; private set; }

    public float bobYNeg { get; private set; }

    /// <summary>The signed speed of the body in metres per second; negative when it moves backwards.</summary>
    public float speed { get; private set; }

    /// <summary>The body's displacement during the last frame.</summary>
    public Vector3 deltaPosition { get; private set; }

    /// <summary>The body's position at the end of the last velocity update.</summary>
    public Vector3 previousPosition { get; private set; }

    /// <summary>The body's speed as reported for a character driven by another device.</summary>
    public float networkSpeed { get; private set; }

    public CharacterMover? characterController => cachedCharacterController ??= Object.GetComponentInChildren<CharacterMover>(includeInactive: true);

    /// <summary>Whether a scripted animation (scream, attack, hit, stun) owns the body; local input is recomputed when it changes.</summary>
    public bool isUnderAnimationControl
    {
        get => m_IsUnderAnimationControl;
        set
        {
            m_IsUnderAnimationControl = value;
            if (isUnderPlayerControl)
            {
                CharacterManager.instance?.UpdateLocalInput();
            }
        }
    }

    /// <summary>Whether the input layer currently controls this character.</summary>
    public bool isUnderPlayerControl => CharacterManager.instance is { } manager && manager.targetCharacterBehaviour == this;

    /// <summary>The body's position at the height of the eyes.</summary>
    public Vector3 viewCenteredPosition => Transform.Position with { Y = getViewPosition().Y };

    /// <summary>Bob radians per second at full speed.</summary>
    public float frequency => GetMaxSpeed() * BobFrequencyFactor;

    public virtual bool isUnderNetworkControl() => false;

    /// <summary>Makes this character the input layer's target, shown by the main camera.</summary>
    public virtual void takeControl() => CharacterManager.instance?.setTarget(MainCameraBehaviour.instance, this);

    public virtual void returnControl() => CharacterManager.instance?.clearTarget();

    public virtual void targetSetHandler()
    {
    }

    public virtual void targetClearHandler()
    {
    }

    /// <summary>Uses what lies at the centre of the screen, as seen from the main camera.</summary>
    public virtual void useButtonHandler()
    {
        if (CharacterManager.instance is { } manager && Host.GetModule<InputModule>() is { } input)
        {
            manager.Raycast(input.ScreenSize * 0.5f, handsRaycast: false);
        }
    }

    public virtual void activateButtonHandler()
    {
    }

    public virtual void activate2ButtonHandler()
    {
    }

    public virtual void interactableRaycastHandler(Collider hit)
    {
    }

    public virtual void deviceRaycastHandler(Collider hit)
    {
    }

    public virtual void takeableRaycastHandler(Collider hit)
    {
    }

    public virtual void putableRaycastHandler(Collider hit)
    {
    }

    public virtual void informationRaycastHandler(Collider hit)
    {
    }

    public virtual void keyRaycastHandler(Collider hit)
    {
    }

    public virtual void tripodRaycastHandler(Collider hit)
    {
    }

    public virtual Vector3 getViewPosition() => viewBoneTrasform?.Position ?? Transform.Position;

    /// <summary>The eye bone's world angles, each in 0..360.</summary>
    public virtual Vector3 getViewAnimationRotation()
    {
        var angles = viewBoneTrasform?.EulerAngles ?? Transform.EulerAngles;
        return new Vector3(Angles.Wrap360(angles.X), Angles.Wrap360(angles.Y), Angles.Wrap360(angles.Z));
    }

    /// <summary>The angles the look bone takes after the animation; the base leaves the bone as animated.</summary>
    public virtual Vector3 getLookRotation() => lookBone?.EulerAngles ?? Vector3.Zero;

    /// <summary>The character's hands, whose place the hand camera follows; none for a character without hands.</summary>
    public virtual Component? getHandsController() => null;

    public virtual void makeStep(float volumeNormalized)
    {
    }

    public virtual float GetMaxSpeed() => 0f;

    /// <summary>Moves the body at once, so that neither the measured speed nor the bob shows a jump.</summary>
    public virtual void teleport(Vector3 newPosition)
    {
        previousPosition = newPosition;
        Transform.Position = newPosition;
        speed = 0f;
        deltaPosition = Vector3.Zero;
    }

    public virtual void UpdateMovementAnimation()
    {
    }

    public virtual FloorEntity getFloor() => new(FloorEntity.Floor.First);

    /// <summary>A new run: the default view smoothing, the body at the new position, free of animation, every ability ready.</summary>
    public virtual void GameRestart(Vector3 newPosition)
    {
        viewRotationTime = defaultTime;
        teleport(newPosition);
        isUnderAnimationControl = false;
        foreach (var ability in abilities)
        {
            ability.ResetCooldown();
        }
    }

    public virtual byte getNetworkEventCode() => 0;

    /// <summary>Receives every game event; subclasses keep those of their own code.</summary>
    public virtual void onEventCallback(NetworkEventData eventData)
    {
    }

    public void setViewRotation(Vector3 current, Vector3 target, bool resetVelocity)
    {
        viewRotation = current;
        viewRotationTarget = target;
        if (resetVelocity)
        {
            viewVelocityDamp = Vector3.Zero;
        }
    }

    public void setViewRotationImmediate(Vector3 value) => setViewRotation(value, value, resetVelocity: true);

    public void setViewRotationTarget(Vector3 target, bool resetVelocity) => setViewRotation(viewRotation, target, resetVelocity);

    public void setNetworkSpeed(float value) => networkSpeed = value;

    /// <summary>The index of the first ability with the id, or -1.</summary>
    public int getAbilityIndex(byte id) => abilities.FindIndex(a => a.abilityId == id);

    public CharacterAbilityEntity? getAbility(byte id) => abilities.Find(a => a.abilityId == id);

    /// <summary>
    /// The point at <paramref name="p"/>'s height whose horizontal offset from the body is that of <paramref name="p"/>,
    /// shortened to the capsule's radius less the main camera's near distance: the camera stays inside the body when
    /// the animated head leans out.
    /// </summary>
    public Vector3 getViewBoundsClamped(Vector3 p)
    {
        var body = Transform.Position;
        var offset = new Vector2(p.X - body.X, p.Z - body.Z);
        var radius = (characterController?.Radius ?? 0f) - (MainCameraBehaviour.instance?.mainCamera?.NearClip ?? 0f);
        var limit = MathF.Max(0f, radius);
        var length = offset.Length();
        if (length > limit)
        {
            offset *= limit / length;
        }

        return new Vector3(body.X + offset.X, p.Y, body.Z + offset.Y);
    }

    /// <summary>
    /// Puts the look bone to its angles and keeps the eye inside the body, once a frame: the input layer asks for it
    /// before it places the camera, whichever of the two runs its late step first.
    /// </summary>
    internal void UpdateLateView()
    {
        var frame = Host.Time.FrameCount;
        if (_lateViewFrame == frame)
        {
            return;
        }

        _lateViewFrame = frame;
        if (!m_IsUnderAnimationControl && lookBone is not null)
        {
            lookBone.EulerAngles = getLookRotation();
        }

        viewLatePosition = getViewBoundsClamped(getViewPosition());
    }

    protected void addAbility(CharacterAbilityEntity ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        abilities.Add(ability);
    }

    /// <summary>Subclasses that override this call the base first.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        Object.Name = Object.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        previousPosition = Transform.Position;
        animator = Object.GetComponentInChildren<StateAnimator>(includeInactive: true);
        if (MainNetworkManager.instance is { } network)
        {
            network.onEventCallback += onEventCallback;
        }

        setViewRotation(StartViewRotation, StartViewRotation, resetVelocity: false);
        animatorEventsHandler = Object.GetComponentInChildren<AnimatorEventsHandler>(includeInactive: true);
    }

    protected override void OnDestroyed()
    {
        if (MainNetworkManager.instance is { } network)
        {
            network.onEventCallback -= onEventCallback;
        }
    }

    /// <summary>Velocity, movement animation, bob, then the view.</summary>
    protected override void OnFrame()
    {
        UpdateVelocity();
        UpdateMovementAnimation();
        UpdateBob();
        UpdateViewRotation();
    }

    /// <summary>Subclasses that override this call the base first.</summary>
    protected override void OnLateFrame() => UpdateLateView();

    private void UpdateVelocity()
    {
        var position = Transform.Position;
        deltaPosition = position - previousPosition;
        previousPosition = position;
        var deltaTime = Host.Time.DeltaTime;
        var velocity = deltaTime > 0f ? deltaPosition / deltaTime : Vector3.Zero;
        var length = velocity.Length();
        speed = Vector3.Dot(velocity, Transform.Forward) < BackwardsDot ? -length : length;
    }

    private void UpdateBob()
    {
        var absoluteSpeed = MathF.Abs(speed);
        if (!(absoluteSpeed > accuracy))
        {
            return;
        }

        var maxSpeed = GetMaxSpeed();
        var v = absoluteSpeed / maxSpeed;
        var c = Math.Clamp(v, 0f, 1f);

        // Only the sine of the phase is used, so keeping it within one turn loses nothing and keeps its precision.
        point = (point + (Host.Time.DeltaTime * maxSpeed * BobFrequencyFactor * c)) % MathF.Tau;
        var s = MathF.Sin(point);
        var k = c * amplitude;
        bobZ = s * k;
        bobYPos = MathF.Abs(s) * k;
        bobYNeg = k - bobYPos;
        if (MathF.Abs(s) < accuracy)
        {
            makeStep(v);
        }
    }

    private void UpdateViewRotation()
    {
        viewRotation = VectorExtension.SmoothDampAngle(viewRotation, viewRotationTarget, ref viewVelocityDamp, viewRotationTime);
        Transform.Rotation = Rotations.FromEuler(0f, viewRotation.Y, 0f);
    }
}
