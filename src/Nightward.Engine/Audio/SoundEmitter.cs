using Nightward.Engine.Objects;

namespace Nightward.Engine.Audio;

/// <summary>
/// A sound source on an object: it plays its own clip (optionally looping) and any number of one-shots over it, all at
/// its volume and pitch, through a mixer bus. Play positions follow the host's real time, so a clip at pitch p ends
/// after its length ÷ p seconds. A 3D emitter fades with distance from the listener between its minimum and maximum
/// distance and pans across it. Pausing the listener holds every emitter that is not exempt; disabling the emitter stops it.
/// </summary>
public sealed class SoundEmitter : Component
{
    private readonly List<Voice> _oneShots = [];
    private Voice? _clipVoice;
    private SoundClip? _clip;
    private double _startFrame;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    /// <summary>The emitter's own clip; changing it stops the clip (not the one-shots) and rewinds.</summary>
    public SoundClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip)
            {
                return;
            }

            StopClip();
            _clip = value;
            _startFrame = 0.0;
        }
    }

    /// <summary>The volume of the clip and the one-shots, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>The playing speed factor, 0 or more (1 normal, 2 twice as fast and an octave up); changes apply at once.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Whether the clip starts over when it ends (one-shots never loop).</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the emitter is silenced; its sounds keep playing silently.</summary>
    public bool Mute { get; set; }

    /// <summary>Whether the emitter is a 3D sound that fades with distance and pans across the listener.</summary>
    public bool Spatial { get; set; }

    /// <summary>The distance in metres up to which a 3D sound plays at full volume (at least 0.01).</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : _minDistance;
    }

    /// <summary>The distance in metres beyond which a 3D sound fades no further (treated as at least the minimum distance).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : _maxDistance;
    }

    /// <summary>Whether the emitter keeps playing while the listener is paused (music, menu sounds).</summary>
    public bool ExemptFromListenerPause { get; set; }

    /// <summary>The mixer bus the emitter routes through, or null to play straight to the output.</summary>
    public MixerBus? Bus { get; set; }

    /// <summary>Whether the clip or a one-shot is playing; a paused emitter is not, one held by the listener's pause still is.</summary>
    public bool IsPlaying => !IsPaused && (_clipVoice is not null || _oneShots.Count > 0);

    /// <summary>Whether the emitter was paused (and not resumed, played or stopped since).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// The clip's play position in seconds of the clip. Written while the clip plays it jumps there; written while it is
    /// stopped it is where the next play starts. Back to 0 when the clip stops or ends.
    /// </summary>
    public float Position
    {
        get => _clip is null ? 0f : (float)((_clipVoice?.Position ?? _startFrame) / _clip.SampleRate);
        set
        {
            if (_clip is null || !float.IsFinite(value))
            {
                return;
            }

            var frame = Math.Clamp((double)value * _clip.SampleRate, 0.0, _clip.FrameCount);
            if (_clipVoice is { } voice)
            {
                voice.Position = frame;
                voice.Generation = Host.Audio.NextGeneration();
            }
            else
            {
                _startFrame = frame;
            }
        }
    }

    /// <summary>The pitch the emitter plays at: its own times its bus's.</summary>
    internal float EffectivePitch => _pitch * (Bus?.EffectivePitch ?? 1f);

    /// <summary>
    /// Plays the clip: a paused emitter resumes where it was, a playing clip starts over, a stopped one starts from its
    /// position (0 unless written). Nothing happens without a clip; an inactive or disabled emitter warns.
    /// </summary>
    public void Play()
    {
        if (_clip is null || !CanPlay(_clip))
        {
            return;
        }

        if (IsPaused)
        {
            IsPaused = false;
            if (_clipVoice is not null)
            {
                return;
            }
        }

        if (_clipVoice is { } playing)
        {
            playing.Position = 0.0;
            playing.Generation = Host.Audio.NextGeneration();
            return;
        }

        _clipVoice = Host.Audio.Start(this, _clip, oneShot: false, _startFrame, 1f);
        _startFrame = 0.0;
    }

    /// <summary>Plays a clip once over the emitter, beside its own clip and other one-shots, at the emitter's volume times the scale.</summary>
    public void PlayOnce(SoundClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay(clip))
        {
            return;
        }

        IsPaused = false;
        if (Host.Audio.Start(this, clip, oneShot: true, 0.0, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f) is { } voice)
        {
            _oneShots.Add(voice);
        }
    }

    /// <summary>Stops the clip and every one-shot; the clip's position goes back to 0.</summary>
    public void Stop()
    {
        StopClip();
        foreach (var voice in _oneShots)
        {
            Host.Audio.Release(voice);
        }

        _oneShots.Clear();
        _startFrame = 0.0;
        IsPaused = false;
    }

    /// <summary>Holds the clip and the one-shots where they are until resumed or played.</summary>
    public void Pause()
    {
        IsPaused = _clipVoice is not null || _oneShots.Count > 0;
    }

    /// <summary>Lets a paused emitter go on.</summary>
    public void Resume() => IsPaused = false;

    internal void VoiceEnded(Voice voice)
    {
        if (voice == _clipVoice)
        {
            _clipVoice = null;
        }
        else
        {
            _oneShots.Remove(voice);
        }

        Host.Audio.Release(voice);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        AudioModule.For(Host);
        Host.Audio.Register(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Stop();
        Host.Audio.Unregister(this);
    }

    private bool CanPlay(SoundClip clip)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Host.Log.Warning($"[SoundEmitter] '{Object.Name}' cannot play '{clip.Name}' while its object is inactive or the emitter is disabled.", this);
        return false;
    }

    private void StopClip()
    {
        if (_clipVoice is not null)
        {
            Host.Audio.Release(_clipVoice);
            _clipVoice = null;
        }
    }
}
