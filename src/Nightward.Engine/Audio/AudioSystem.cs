using System.Numerics;

namespace Nightward.Engine.Audio;

/// <summary>
/// The host's audio state: the listener, the enabled emitters, the voices they play and the software mixer that
/// renders them. Play positions advance on the main thread with the host's real time at the start of each frame
/// (respecting pitch and pauses), whether or not anything renders; the frame's render step hands the voices to the mixer.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>How many sounds (clips and one-shots together) can play at once; further plays are refused with a warning.</summary>
    public const int MaxVoices = 256;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly Stack<int> _free = new(MaxVoices);
    private readonly List<SoundEmitter> _emitters = [];
    private int _generation;

    /// <summary>An audio state with no sounds playing.</summary>
    public AudioSystem()
    {
        for (var i = MaxVoices - 1; i >= 0; i--)
        {
            _voices[i] = new Voice(i);
            _free.Push(i);
        }
    }

    /// <summary>The host's one listener.</summary>
    public AudioListener Listener { get; } = new();

    /// <summary>The software mixer that a backend pulls stereo PCM from.</summary>
    public SoftwareMixer Output { get; } = new(MaxVoices);

    /// <summary>The enabled emitters, in the order they were enabled.</summary>
    public IReadOnlyList<SoundEmitter> Emitters => _emitters;

    /// <summary>How many voices are playing (paused ones included).</summary>
    public int ActiveVoiceCount => MaxVoices - _free.Count;

    internal void Register(SoundEmitter emitter)
    {
        if (!_emitters.Contains(emitter))
        {
            _emitters.Add(emitter);
        }
    }

    internal void Unregister(SoundEmitter emitter) => _emitters.Remove(emitter);

    /// <summary>A voice playing a clip from a frame, or null (with a warning) when every voice is busy.</summary>
    internal Voice? Start(SoundEmitter emitter, SoundClip clip, bool oneShot, double position, float volumeScale)
    {
        if (!_free.TryPop(out var slot))
        {
            emitter.Host.Log.Warning($"[AudioSystem] All {MaxVoices} voices are playing; '{clip.Name}' on '{emitter.Object.Name}' was not played.", emitter);
            return null;
        }

        var voice = _voices[slot];
        voice.Active = true;
        voice.Emitter = emitter;
        voice.Clip = clip;
        voice.OneShot = oneShot;
        voice.VolumeScale = volumeScale;
        voice.Position = position;
        voice.Generation = NextGeneration();
        return voice;
    }

    internal void Release(Voice voice)
    {
        if (!voice.Active)
        {
            return;
        }

        voice.Active = false;
        voice.Emitter = null;
        voice.Clip = null;
        _free.Push(voice.Slot);
    }

    /// <summary>A new generation number, never 0 (which the renderer's fresh slots hold).</summary>
    internal int NextGeneration() => _generation = _generation == int.MaxValue ? 1 : _generation + 1;

    /// <summary>Moves every running voice on by real seconds at its pitch; voices that reach their clip's end stop, looping ones wrap.</summary>
    internal void Advance(double seconds)
    {
        if (!(seconds > 0.0))
        {
            return;
        }

        foreach (var voice in _voices)
        {
            if (!voice.Active || !IsRunning(voice.Emitter!))
            {
                continue;
            }

            var emitter = voice.Emitter!;
            var clip = voice.Clip!;
            voice.Position += emitter.EffectivePitch * clip.SampleRate * seconds;
            if (voice.Position < clip.FrameCount)
            {
                continue;
            }

            if (!voice.OneShot && emitter.Loop && clip.FrameCount > 0)
            {
                voice.Position -= Math.Floor(voice.Position / clip.FrameCount) * clip.FrameCount;
            }
            else
            {
                emitter.VoiceEnded(voice);
            }
        }
    }

    /// <summary>Hands the running voices, with their gains for where the listener and emitters are now, to the mixer.</summary>
    internal void Publish()
    {
        var frame = Output.Pending;
        frame.Clear();
        var listenerPosition = Listener.Position;
        var towardsListener = Quaternion.Inverse(Listener.Rotation);
        foreach (var voice in _voices)
        {
            if (!voice.Active || !IsRunning(voice.Emitter!))
            {
                continue;
            }

            var emitter = voice.Emitter!;
            var clip = voice.Clip!;
            var gain = emitter.Mute ? 0f : emitter.Volume * voice.VolumeScale * Listener.Volume * (emitter.Bus?.EffectiveGain ?? 1f);
            var (left, right) = (1f, 1f);
            if (emitter.Spatial)
            {
                var offset = emitter.Transform.Position - listenerPosition;
                var distance = offset.Length();
                gain *= Rolloff.Gain(distance, emitter.MinDistance, emitter.MaxDistance);
                var pan = distance > 1e-6f ? Math.Clamp(Vector3.Transform(offset, towardsListener).X / distance, -1f, 1f) : 0f;
                (left, right) = Rolloff.Balance(pan);
            }

            // A broken position (NaN) must not reach the sound card.
            if (!float.IsFinite(gain))
            {
                gain = 0f;
            }

            frame.Add(new VoiceFrame(
                voice.Slot,
                voice.Generation,
                clip.Data,
                clip.Channels,
                clip.FrameCount,
                voice.Position,
                emitter.EffectivePitch * (double)clip.SampleRate,
                !voice.OneShot && emitter.Loop,
                gain * left,
                gain * right));
        }

        Output.Publish();
    }

    // A voice runs unless its emitter is paused, or the listener is and the emitter is not exempt.
    private bool IsRunning(SoundEmitter emitter) => !emitter.IsPaused && (!Listener.Paused || emitter.ExemptFromListenerPause);
}
