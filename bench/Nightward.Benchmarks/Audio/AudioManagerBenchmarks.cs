using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Content.Boot;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.Rendering;
using Nightward.Game.Audio;

namespace Nightward.Benchmarks.Audio;

/// <summary>
/// A busy moment of the game's sound: 32 looping 3D sources around the listener, started through the audio manager's
/// play operations (the balance's distance bands, the floor rule) and routed through the main mixer's groups, two
/// music tracks in stereo on "Music", four screams on "Scream" and the rest on "Others". Render10ms mixes 10 ms of
/// 48 kHz stereo output (target: under 200 µs).
/// </summary>
[MemoryDiagnoser]
public class AudioManagerBenchmarks
{
    private const string Scene = "AudioBench";
    private const int Sources = 32;
    private const int Music = 2;
    private const int Screams = 4;
    private const int SampleRate = 48_000;

    private readonly float[] _buffer = new float[SampleRate / 100 * 2];
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBoot.Build(new GameBootOptions { Scene = null, Seed = 7 });
        _host.Scenes.Register(Scene, scene =>
        {
            var eye = scene.CreateObject("MainCamera");
            eye.Tag = MainAudioManager.MainCameraTag;
            eye.Transform.Position = new Vector3(0f, 1.6f, 0f);
            eye.AddComponent<Camera>();
        });
        GameBoot.Start(_host, Scene);
        _host.Audio.Listener.Anchor = _host.FindObject("MainCamera")!.Transform;

        var sound = MainAudioManager.instance!;
        var mixer = sound.mainMixer!;
        var random = new Random(7);
        for (var i = 0; i < Sources; i++)
        {
            var (bus, channels) = i < Music ? ("Music", 2) : i < Music + Screams ? ("Scream", 1) : ("Others", 1);
            var source = _host.CreateObject("Source " + i).AddComponent<SoundEmitter>();
            source.Clip = Tone("Tone " + i, 0.01 + (i * 0.001), channels);
            source.Loop = true;
            source.Spatial = true;
            source.Pitch = 0.8f + (0.4f * i / Sources);
            source.Bus = mixer.FindBus(bus);
            var angle = i * MathF.Tau / Sources;
            var distance = 1f + (random.NextSingle() * 20f);
            source.Transform.Position = new Vector3(MathF.Sin(angle) * distance, 0.2f, MathF.Cos(angle) * distance);
            Play(sound, bus, i, source);
        }

        _host.Step(1.0 / 60.0);
        if (_host.Audio.ActiveVoiceCount != Sources)
        {
            throw new InvalidOperationException($"{_host.Audio.ActiveVoiceCount} of {Sources} sources play.");
        }

        _host.Audio.Output.Render(_buffer, SampleRate);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Render10ms() => _host.Audio.Output.Render(_buffer, SampleRate);

    // Music as a text line's voice (every floor), screams, and the others as charge hums (tested every frame),
    // thunder and clocks, so every kind of band and floor rule is in the mix.
    private static void Play(MainAudioManager sound, string bus, int index, SoundEmitter source)
    {
        if (bus == "Music")
        {
            sound.playText(source);
        }
        else if (bus == "Scream")
        {
            sound.playScream(source);
        }
        else if (index % 3 == 0)
        {
            sound.playCharge(source);
        }
        else if (index % 3 == 1)
        {
            sound.playThunder(source);
        }
        else
        {
            sound.playClock(source);
        }
    }

    private static SoundClip Tone(string name, double step, int channels)
    {
        var samples = new float[SampleRate * channels];
        for (var k = 0; k < samples.Length; k++)
        {
            samples[k] = (float)(Math.Sin(k / channels * step) * 0.2);
        }

        return new SoundClip(name, samples, channels, SampleRate);
    }
}
