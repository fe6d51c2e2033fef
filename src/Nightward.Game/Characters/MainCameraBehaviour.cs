using System.Numerics;
using Nightward.Engine;
using Nightward.Engine.Hosting;
using Nightward.Engine.Mathematics;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Game.World.Floors;

namespace Nightward.Game.Characters;

/// <summary>
/// The main camera, on the scene object tagged "MainCamera", and the camera that draws the controlled character's
/// hands over it (the character's child "HandCamera", when it has one). The input layer places both after every
/// update of the frame.
/// </summary>
public sealed class MainCameraBehaviour : Component
{
    public const float handCameraOffsetY = 0.75f;
    public const float handCameraOffsetForward = 0.4f;
    public const float handCameraRangeStatic = 20f;
    public const float handCameraAngleMax = 30f;
    public const string mainCameraBehaviourTag = "MainCamera";
    public const string handCameraName = "HandCamera";

    private static readonly SceneSlot<MainCameraBehaviour?> s_cachedInstance = new();

    // The main camera's colour grading, which moves to the hand camera while there is one: the hand camera draws
    // last, so grading there grades the world and the hands once.
    private readonly PostEffects _grade = new();
    private bool isInitialized;

    public Camera? mainCamera { get; private set; }

    public PostEffects? mainAntiAliasingEffect { get; private set; }

    /// <summary>The camera that draws the hands, or none.</summary>
    public Camera? handCamera { get; private set; }

    public PostEffects? handAntiAliasingEffect { get; private set; }

    public BlurEffect? handBlurEffect { get; private set; }

    /// <summary>The scene's main camera (the component on the object tagged "MainCamera"), or none.</summary>
    public static MainCameraBehaviour? instance
    {
        get
        {
            if (GameHost.Current is not { } host)
            {
                return null;
            }

            var cached = s_cachedInstance.Get(host);
            if (cached is { IsAlive: true })
            {
                return cached;
            }

            cached = null;
            foreach (var tagged in host.FindWithTag(mainCameraBehaviourTag))
            {
                if (tagged.GetComponent<MainCameraBehaviour>() is { } found)
                {
                    cached = found;
                    break;
                }

                if (tagged.GetComponent<Camera>() is not null)
                {
                    cached = tagged.AddComponent<MainCameraBehaviour>();
                    break;
                }
            }

            s_cachedInstance.Set(host, cached);
            cached?.Initialize();
            return cached;
        }
    }

    public bool mainCameraEnabled
    {
        get => mainCamera is { Enabled: true };
        set
        {
            if (mainCamera is not null)
            {
                mainCamera.Enabled = value;
            }

            if (handCamera is not null)
            {
                handCamera.Enabled = value;
            }
        }
    }

    /// <summary>The anti-aliasing that shows: the hand camera's while there is one, else the main camera's.</summary>
    public PostEffects? antiAliasingEffect => handCamera is not null ? handAntiAliasingEffect : mainAntiAliasingEffect;

    /// <summary>The hand camera's blur, or none without a hand camera.</summary>
    public BlurEffect? blurEffect => handBlurEffect;

    /// <summary>
    /// Shows the character: the main camera takes its view mask, and its hand camera (if any) becomes the one that
    /// draws the hands. A missing character is ignored.
    /// </summary>
    public CharacterBehaviour? character
    {
        set
        {
            if (value is null)
            {
                return;
            }

            if (mainCamera is not null)
            {
                mainCamera.CullingMask = value.viewMask.Bits;
            }

            UseHandCamera(FindHandCamera(value));
        }
    }

    public bool isSameFloor(Transform t) => new FloorEntity(Transform).isSame(t);

    public bool isSameFloor(Vector3 position) => new FloorEntity(Transform).isSame(position);

    public bool isSameFloor(float y) => new FloorEntity(Transform).isSame(y);

    /// <summary>
    /// Puts the main camera at the eye with the view's angles, and the hand camera above and behind the hands, looking
    /// down a little more than the view but never more than 30 degrees.
    /// </summary>
    public void updateTransfrom(Vector3 position, Vector3 eulerAngles, Component? hands)
    {
        Transform.Position = position;
        Transform.EulerAngles = eulerAngles;
        if (handCamera is null || hands is null)
        {
            return;
        }

        var place = hands.Transform;
        var pitch = MathF.Min(Angles.DeltaAngle(0f, eulerAngles.X) + handCameraRangeStatic, handCameraAngleMax);
        handCamera.Transform.Position = place.Position + (Vector3.UnitY * handCameraOffsetY) - (place.Forward * handCameraOffsetForward);
        handCamera.Transform.EulerAngles = eulerAngles with { X = pitch };
    }

    protected override void OnCreate() => Initialize();

    private static Camera? FindHandCamera(CharacterBehaviour character)
    {
        foreach (var camera in character.Object.GetComponentsInChildren<Camera>(includeInactive: true))
        {
            if (camera.Object.Name == handCameraName)
            {
                return camera;
            }
        }

        return null;
    }

    private static void CopyGrade(PostEffects from, PostEffects to)
    {
        to.Exposure = from.Exposure;
        to.Contrast = from.Contrast;
        to.Saturation = from.Saturation;
        to.Tint = from.Tint;
    }

    private void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        mainCamera = GetComponent<Camera>();
        mainAntiAliasingEffect = mainCamera?.Effects;
        if (mainAntiAliasingEffect is not null)
        {
            CopyGrade(mainAntiAliasingEffect, _grade);
        }
    }

    private void UseHandCamera(Camera? camera)
    {
        if (camera == handCamera)
        {
            return;
        }

        var neutral = new PostEffects();
        if (handCamera is { IsAlive: true } previous)
        {
            previous.Enabled = false;
            CopyGrade(neutral, previous.Effects);
        }

        handCamera = camera;
        handAntiAliasingEffect = camera?.Effects;
        handBlurEffect = null;
        if (camera is not null)
        {
            camera.Enabled = mainCameraEnabled;
            handBlurEffect = camera.GetComponent<BlurEffect>() ?? camera.Object.AddComponent<BlurEffect>();
            handBlurEffect.Enabled = false;
            CopyGrade(_grade, camera.Effects);
        }

        if (mainCamera is not null)
        {
            CopyGrade(camera is null ? _grade : neutral, mainCamera.Effects);
        }
    }
}
