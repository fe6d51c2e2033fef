using System.Collections;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.Hosting;
using Nightward.Engine.Logging;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Engine.Routines;
using Nightward.Engine.Scenes;
using Nightward.Game.Common;
using Nightward.Game.Frame;
using Nightward.Game.Values.Balance;
using Nightward.Game.Values.Sync;
using Nightward.Game.World.Floors;
using Nightward.Game.World.Openables;
using static Nightward.Game.Audio.PlayAudioValues;

namespace Nightward.Game.Audio;

/// <summary>
/// The one place the game plays sounds through, on the application root: the main mixer and its exposed parameters,
/// the clip groups, the global volume, and one play operation per kind of sound. The sounding objects own the sources;
/// each operation picks the clip and the options (distance band, floor rule, delay, lifetime).
/// </summary>
public sealed class MainAudioManager : Component
{
    public const string MainMixerPath = "Mixers/MainMixer";
    public const string SoundsFolder = "Sounds/";
    public const string SceneRunnerName = "AudioSceneCoroutineRunner";

    /// <summary>The tag of the scene's camera that stands for the listener until the player takes it over.</summary>
    public const string MainCameraTag = "MainCamera";

    public const float AMBIENT_SOURCE_2_MAX_VOLUME = 0.3f;
    public const float VolumeDefault = 0.8f;

    private const string MasterVolumeParameter = "masterVolume";
    private const string OthersVolumeParameter = "othersVolume";
    private const string ScreamVolumeParameter = "screamVolume";
    private const string GlobalPitchParameter = "globalPitch";

    private static readonly PlayAudioValues OtherNone = new(Setting3D.Other, IgnoreFloors.None);
    private static readonly PlayAudioValues OtherNonePersistent = new(Setting3D.Other, IgnoreFloors.None, 0f, PlayLifetime.Persistent);
    private static readonly PlayAudioValues OtherLong = new(Setting3D.Other, IgnoreFloors.Long);
    private static readonly PlayAudioValues DistantNone = new(Setting3D.Distant, IgnoreFloors.None);
    private static readonly PlayAudioValues VeryDistantNone = new(Setting3D.VeryDistant, IgnoreFloors.None);

    private static readonly HostSlot<bool> _mute = new();
    private static readonly HostSlot<float> _volume = new(static () => VolumeDefault);

    public SoundEmitter? mainAmbientMusicSource;
    public SoundEmitter? dayCompleteAmbientMusicSource;
    public SoundEmitter? gameCompleteAmbientMusicSource;
    public SoundEmitter? ambientSource2;
    public SoundEmitter? restartSource;
    public SoundEmitter? cinematicImpactSource;
    public SoundEmitter? glitchSource;
    public SoundClip?[] cutsceneClips = [];

    public AudioMixer? mainMixer;

    public SoundClip[] stepClips = [];
    public SoundClip[] glitchClips = [];
    public SoundClip[] pickClips = [];
    public SoundClip[] turnClips = [];
    public SoundClip? insertClip;
    public SoundClip[] drawerClips = [];
    public SoundClip[] doorClips = [];
    public SoundClip[] doorHandleClips = [];
    public SoundClip? doorSlamClip;
    public SoundClip? doorMetalClip;
    public SoundClip? doorBeepClip;
    public SoundClip[] electricityClips = [];
    public SoundClip[] sparkClips = [];
    public SoundClip[] owlClips = [];
    public SoundClip[] squeakClips = [];
    public SoundClip[] windClips = [];
    public SoundClip[] hurtClips = [];

    private CoroutineRunner? m_SceneRunner;
    private Camera? m_MainCamera;
    private bool m_Initialized;

    /// <summary>The running host's audio manager, or null before its application root exists.</summary>
    public static MainAudioManager? instance => AppRoot.I?.Sound;

    /// <summary>The global mute (an advert mutes the game while it shows); the stored volume is kept.</summary>
    public static bool Mute
    {
        get => _mute.Value;
        set
        {
            _mute.Value = value;
            ApplyVolume();
        }
    }

    /// <summary>The global volume, 0..1; a NaN is ignored.</summary>
    public static float Volume
    {
        get => _volume.Value;
        set
        {
            if (!float.IsNaN(value))
            {
                _volume.Value = Math.Clamp(value, 0f, 1f);
            }

            ApplyVolume();
        }
    }

    public float cachedMasterVolume { get; private set; } = 1f;

    /// <summary>The master volume at the top of the volume setting; full until the balance values exist.</summary>
    public float masterVolumeMax => Balance?.globalVolumeMax ?? 1f;

    /// <summary>The master volume, 0..1 of <see cref="masterVolumeMax"/>, as −80 dB (silent) to 0 dB (full) on the mixer.</summary>
    public float masterVolume
    {
        set
        {
            cachedMasterVolume = value;
            var c = Math.Clamp(masterVolumeMax * value, 0f, 1f);
            mainMixer?.SetFloat(MasterVolumeParameter, (c * 80f) - 80f);
        }
    }

    /// <summary>Silences every sound of the "others" group (the player's disorientation).</summary>
    public bool muteOthersVolume
    {
        set => mainMixer?.SetFloat(OthersVolumeParameter, value ? -80f : 0f);
    }

    /// <summary>Raises the screams by 20 dB while a creature screams.</summary>
    public bool increaseScreamVolume
    {
        set => mainMixer?.SetFloat(ScreamVolumeParameter, value ? 20f : 0f);
    }

    /// <summary>The pitch of every game sound; follows the time scale.</summary>
    public float globalPitch
    {
        set => mainMixer?.SetFloat(GlobalPitchParameter, value);
    }

    // Read at the moment of use, so a freshly synced set applies at once.
    private static BalanceValuesEntity? Balance => ApiManager.instance?.syncApi?.balanceValuesController.balanceValues;

    // The scene-bound tracked plays run here; it lives under the root, so it is stopped rather than destroyed.
    private CoroutineRunner SceneRunner => m_SceneRunner ??= CoroutineRunner.CreateChild(Transform, SceneRunnerName)!;

    /// <summary>The camera the listener hears from: the scene's camera tagged "MainCamera", kept while it stays so.</summary>
    private Camera? MainCamera
    {
        get
        {
            if (m_MainCamera is not { IsAlive: true, Object: { ActiveInHierarchy: true, Tag: MainCameraTag } })
            {
                m_MainCamera = Host.FindWithTag(MainCameraTag).Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c is not null);
            }

            return m_MainCamera;
        }
    }

    public static void Volume_Default() => Volume = VolumeDefault;

    /// <summary>Reads the stored volume; a stored value that is no number gives the default.</summary>
    public static void Volume_Load()
    {
        Volume = VolumeDefault;
        var stored = GameHost.RequireCurrent().Settings.GetFloat(PrefsHelper.Keys.Volume, Volume);
        Volume = float.IsFinite(stored) ? stored : VolumeDefault;
    }

    public static void Volume_Save() => GameHost.RequireCurrent().Settings.SetFloat(PrefsHelper.Keys.Volume, Volume);

    /// <summary>Loads the mixer and the clip groups and makes the scene runner; the application root calls it once.</summary>
    public void Initialize()
    {
        if (m_Initialized)
        {
            return;
        }

        m_Initialized = true;
        mainMixer ??= Host.Resources.Load<AudioMixer>(MainMixerPath);
        stepClips = LoadGroup("Step");
        glitchClips = LoadGroup("Glitch");
        pickClips = LoadGroup("Pick");
        turnClips = LoadGroup("Turn");
        insertClip = LoadSingle("Insert");
        drawerClips = LoadGroup("Drawer");
        doorClips = LoadGroup("Door");
        doorHandleClips = LoadGroup("DoorHandle");
        doorSlamClip = LoadSingle("DoorSlam");
        doorMetalClip = LoadSingle("DoorMetal");
        doorBeepClip = LoadSingle("DoorBeep");
        electricityClips = LoadGroup("Electricity");
        sparkClips = LoadGroup("Spark");
        owlClips = LoadGroup("Owl");
        squeakClips = LoadGroup("Squeak");
        windClips = LoadGroup("Wind");
        hurtClips = LoadGroup("Hurt");
        _ = SceneRunner;
        Host.Scenes.Unloaded += OnSceneUnloaded;
    }

    /// <summary>Stops every scene-bound tracked play and lifts the mixer's temporary changes.</summary>
    public void RestoreDefaults()
    {
        SceneRunner.StopAllRoutines();
        muteOthersVolume = false;
        increaseScreamVolume = false;
    }

    public void masterVolumeReset() => masterVolume = 1f;

    public void masterVolumeUp(float t) => masterVolume = t;

    public void masterVolumeDown(float t) => masterVolume = 1f - t;

    public void AmbientSource2_VolumeUp(float t)
    {
        if (ambientSource2 is not null)
        {
            ambientSource2.Volume = t * AMBIENT_SOURCE_2_MAX_VOLUME;
        }
    }

    public void AmbientSource2_VolumeDown(float t)
    {
        if (ambientSource2 is not null)
        {
            ambientSource2.Volume = (1f - t) * AMBIENT_SOURCE_2_MAX_VOLUME;
        }
    }

    public SoundClip? getCutsceneClip(int number) => number >= 0 && number < cutsceneClips.Length ? cutsceneClips[number] : null;

    /// <summary>Whether the item's own source is quiet, so that a repeated take is not heard twice.</summary>
    public bool canPlayPick(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.Object.GetComponent<SoundEmitter>() is not { IsPlaying: true };
    }

    public int getRandomClipNumber(SoundClip[] group)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Host.Random.Range(0, group.Length);
    }

    public SoundClip? getRandomClip(SoundClip[] group)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.Length == 0 ? null : group[getRandomClipNumber(group)];
    }

    public byte getRandomElectricitiesNumber() => (byte)getRandomClipNumber(electricityClips);

    /// <summary>
    /// Whether a source is heard from where the listener is: always for <see cref="IgnoreFloors.None"/>; otherwise when
    /// the main camera and the source both exist and stand on the same floor (the stairs count as every floor).
    /// </summary>
    public bool isSameFloor(PlayAudioValues values, SoundEmitter? source)
    {
        if (values.ignoreFloorNone)
        {
            return true;
        }

        if (source is not { IsAlive: true } || MainCamera is not { } camera)
        {
            return false;
        }

        return new FloorEntity(camera.Transform).isSame(source.Transform);
    }

    /// <summary>Plays a clip once over the source, beside its own clip, when the source is on the listener's floor.</summary>
    public void playOneShot(PlayAudioValues values, SoundEmitter? source, SoundClip? clip, float? volume = null)
    {
        if (source is null || clip is null || !isSameFloor(values, source))
        {
            return;
        }

        Apply3D(values, source);
        source.PlayOnce(clip, volume ?? 1f);
    }

    /// <summary>
    /// Plays the source's own clip (or the given one). A delayed play, a floor test every frame or a completion action
    /// makes it a tracked play, a routine on the scene runner or on the manager as its lifetime says.
    /// </summary>
    public void play(PlayAudioValues values, SoundEmitter? source, SoundClip? clip = null, Action? onComplete = null)
    {
        if (onComplete is not null || values.needHandle)
        {
            Component runner;
            switch (values.playLifetime)
            {
                case PlayLifetime.Scene:
                    runner = SceneRunner;
                    break;
                case PlayLifetime.Persistent:
                    runner = this;
                    break;
                default:
                    Log.Error($"[MainAudioManager] Unknown PlayLifetime={values.playLifetime}.", Object);
                    return;
            }

            runner.StartRoutine(TrackedPlay(values, source, clip, onComplete));
            return;
        }

        if (source is not null && isSameFloor(values, source))
        {
            Start(values, source, clip);
        }
    }

    public void PlayMainAmbientMusic()
    {
        if (mainAmbientMusicSource is not null)
        {
            mainAmbientMusicSource.ExemptFromListenerPause = true;
        }

        play(OtherNonePersistent, mainAmbientMusicSource);
    }

    public void PlayDayCompleteAmbientMusic() => PlayAmbientOverride(dayCompleteAmbientMusicSource);

    public void PlayGameCompleteAmbientMusic() => PlayAmbientOverride(gameCompleteAmbientMusicSource);

    public void playAmbient2()
    {
        if (ambientSource2 is not null)
        {
            ambientSource2.ExemptFromListenerPause = true;
        }

        play(new PlayAudioValues(Setting3D.Other, IgnoreFloors.None, 0f, PlayLifetime.Scene), ambientSource2);
    }

    public void playRestart() => play(OtherNone, restartSource);

    public void PlayCinematicImpact() => play(OtherNone, cinematicImpactSource);

    /// <summary>Plays a window's playback clip, already set on its source.</summary>
    public void playBaseIU(SoundEmitter? windowSource) => play(OtherNone, windowSource);

    /// <summary>A character's footstep; its loudness (0.2 at most) is handed back for the creatures' hearing.</summary>
    public void playStep(SoundEmitter? stepSource, float volumeNormalized, out float volume)
    {
        volume = volumeNormalized * 0.2f;
        playOneShot(default, stepSource, getRandomClip(stepClips), volume);
    }

    /// <summary>The menu walker's footstep, heard on every floor.</summary>
    public void playStep(SoundEmitter? stepSource) => play(OtherNone, stepSource, getRandomClip(stepClips));

    public void playScream(SoundEmitter? screamSource) => play(VeryDistantNone, screamSource);

    public void playBass(SoundEmitter? bassSource) => play(default, bassSource);

    public void playHurt(SoundEmitter? hurtSource) => playOneShot(default, hurtSource, getRandomClip(hurtClips));

    /// <summary>A random glitch over the glitch source; its length is handed back (0 without a clip).</summary>
    public void playGlitch(out float duration)
    {
        var clip = getRandomClip(glitchClips);
        duration = clip?.Length ?? 0f;
        playOneShot(OtherNone, glitchSource, clip);
    }

    /// <summary>An item being taken, on the item's own source.</summary>
    public void playPick(Transform t) => PlayItemSound(t, getRandomClip(pickClips));

    /// <summary>An item being put in, on the item's own source.</summary>
    public void playInsert(Transform t) => PlayItemSound(t, insertClip);

    public void playTurn(SoundEmitter? turnSource) => playOneShot(default, turnSource, getRandomClip(turnClips));

    /// <summary>The EMF generator's charge hum: it plays on and is heard only while the listener is on its floor.</summary>
    public void playCharge(SoundEmitter? chargeSource) => play(OtherLong, chargeSource);

    public void playEMFBeep(SoundEmitter? beepSource) => play(OtherNone, beepSource);

    /// <summary>
    /// An openable's movement sound, stretched to last as long as the movement; its loudness is handed back for the
    /// creatures' hearing. The clip follows the kind of openable and is set on the openable's source.
    /// </summary>
    public void PlayOpenableUse(OpenableController openable, float duration, out float volume)
    {
        ArgumentNullException.ThrowIfNull(openable);
        volume = Host.Random.Range(0.3f, 0.4f);
        SoundClip? clip;
        switch (openable.Type)
        {
            case OpenableController.OpenableType.Drawer:
                clip = getRandomClip(drawerClips);
                break;
            case OpenableController.OpenableType.MetalDoor:
                clip = doorMetalClip;
                break;
            case OpenableController.OpenableType.Door:
            case OpenableController.OpenableType.CabinetDoor:
                clip = getRandomClip(doorClips);
                volume *= 0.25f;
                break;
            default:
                Log.Error($"[MainAudioManager] Unknown OpenableType={openable.Type}.", openable.Object);
                clip = getRandomClip(doorClips);
                break;
        }

        var source = openable.AudioSource;
        if (source is not null)
        {
            source.Clip = clip;
        }

        if (duration <= 0f)
        {
            Log.Error("[MainAudioManager] duration <= 0 for openable '" + openable.Object.Name + "'.", openable.Object);
            return;
        }

        if (source is null || clip is null)
        {
            return;
        }

        source.Pitch = clip.Length / duration;
        source.Volume = volume;
        play(default, source);
    }

    public void PlayOpenableSlam(OpenableController openable)
    {
        ArgumentNullException.ThrowIfNull(openable);
        var volume = Host.Random.Range(0.7f, 0.9f);
        if (openable.AudioSource is { } source)
        {
            source.Pitch = 1f;
            playOneShot(default, source, doorSlamClip, volume);
        }
    }

    public void PlayLockHandle(SoundEmitter? lockSource) =>
        playOneShot(default, lockSource, getRandomClip(doorHandleClips), Host.Random.Range(0.1f, 0.2f));

    public void PlayLockBeep(SoundEmitter? lockSource) => playOneShot(default, lockSource, doorBeepClip, 0.025f);

    /// <summary>The lamp's crackle number <paramref name="number"/> (every device plays the one the lamp drew); an unknown number plays nothing.</summary>
    public void playElectricities(SoundEmitter? lampSource, byte number) =>
        playOneShot(default, lampSource, number < electricityClips.Length ? electricityClips[number] : null);

    public void playSpark(SoundEmitter? sparksSource) => playOneShot(default, sparksSource, getRandomClip(sparkClips));

    public void playOwl(SoundEmitter? crySource) => playOneShot(DistantNone, crySource, getRandomClip(owlClips));

    public void playSqueak(SoundEmitter? squeakSource) => playOneShot(default, squeakSource, getRandomClip(squeakClips));

    public void playWind(SoundEmitter? windSource) => playOneShot(default, windSource, getRandomClip(windClips));

    public void playThunder(SoundEmitter? thunderSource) => play(DistantNone, thunderSource);

    public void playText(SoundEmitter? textLineSource) => play(OtherNone, textLineSource);

    public void playClock(SoundEmitter? clockSource) => play(default, clockSource);

    public void playBuzz(SoundEmitter? buzzSource) => play(OtherNone, buzzSource);

    /// <summary>A scanner's scanning sound: it plays on and is heard only while the listener is on its floor.</summary>
    public void playScanning(SoundEmitter? scanningSource) => play(OtherLong, scanningSource);

    public void playBroken(SoundEmitter? breakSource) => play(default, breakSource);

    protected override void OnDestroyed()
    {
        if (m_Initialized)
        {
            Host.Scenes.Unloaded -= OnSceneUnloaded;
        }
    }

    private static void ApplyVolume()
    {
        var host = GameHost.RequireCurrent();
        host.Audio.Listener.Volume = _mute.Get(host) ? 0f : _volume.Get(host);
    }

    private static void Start(PlayAudioValues values, SoundEmitter source, SoundClip? clip)
    {
        Apply3D(values, source);
        if (clip is not null)
        {
            source.Clip = clip;
        }

        source.Play();
    }

    private static void Apply3D(PlayAudioValues values, SoundEmitter source)
    {
        if (Balance is not { } balance)
        {
            return;
        }

        var (min, max) = values.setting3D switch
        {
            Setting3D.Distant => (balance.distantSetting3DMin, balance.distantSetting3DMax),
            Setting3D.VeryDistant => (balance.veryDistantSetting3DMin, balance.veryDistantSetting3DMax),
            _ => (balance.otherSetting3DMin, balance.otherSetting3DMax),
        };
        source.MinDistance = min;
        source.MaxDistance = max;
    }

    private SoundClip[] LoadGroup(string name) => [.. Host.Resources.LoadAll<SoundClip>(SoundsFolder + name)];

    private SoundClip? LoadSingle(string name) => Host.Resources.LoadAll<SoundClip>(SoundsFolder + name).FirstOrDefault();

    // An override of the main music stops it, and brings it back once the override has played out.
    private void PlayAmbientOverride(SoundEmitter? source)
    {
        mainAmbientMusicSource?.Stop();
        if (source is not null)
        {
            source.ExemptFromListenerPause = true;
        }

        play(OtherNonePersistent, source, null, PlayMainAmbientMusic);
    }

    private void PlayItemSound(Transform t, SoundClip? clip)
    {
        ArgumentNullException.ThrowIfNull(t);
        var volume = Host.Random.Range(0.2f, 0.3f);
        if (clip is null || t.Object.GetComponent<SoundEmitter>() is not { } source)
        {
            return;
        }

        source.Pitch = 2f * clip.Length;
        playOneShot(default, source, clip, volume);
    }

    private IEnumerator TrackedPlay(PlayAudioValues values, SoundEmitter? source, SoundClip? clip, Action? onComplete)
    {
        if (values.delayTime != 0f)
        {
            yield return new WaitSeconds(values.delayTime);
        }

        if (source is not { IsAlive: true } || (values.ignoreFloorShort && !isSameFloor(values, source)))
        {
            onComplete?.Invoke();
            yield break;
        }

        Start(values, source, clip);
        if (!values.ignoreFloorLong && onComplete is null)
        {
            yield break;
        }

        while (true)
        {
            // Set before the frame's sound is handed over, so a sound on another floor is never heard for a frame.
            if (values.ignoreFloorLong)
            {
                source.Mute = !isSameFloor(values, source);
            }

            yield return WaitEndOfFrame.Instance;
            if (!source.IsAlive || !source.IsPlaying)
            {
                // The floor's mute is this play's own; the source's next sound starts audible.
                if (values.ignoreFloorLong)
                {
                    source.Mute = false;
                }

                onComplete?.Invoke();
                yield break;
            }
        }
    }

    private void OnSceneUnloaded(Scene scene) => SceneRunner.StopAllRoutines();
}
