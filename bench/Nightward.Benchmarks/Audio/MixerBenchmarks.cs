/*
 * Times mixing and host stepping separately over one host that Setup fills with emitters and
 * Cleanup disposes. Both benchmarks act on that same host, so its state carries over from one
 * invocation to the next; looping clips keep the sources from running out.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightward.Engine;
using Nightward.Engine.Audio;

namespace Nightward.Benchmarks.Audio;

/// <summary>
/// 32 looping 3D sources around the listener, at pitches from 0.8 to 1.2, through a mixer bus.
/// Render10ms mixes 10 ms of 48 kHz stereo (target: under 200 µs, no allocation); AudioFrame is a host frame that
/// advances and hands over those sources.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private const int Sources = 32;
    private const int SampleRate = 48_000;

    /// <summary>
    /// Interleaved stereo: 48000 / 100 = 480 frames times 2 channels gives 960 floats, reused by
    /// every render.
    /// </summary>
    private readonly float[] _buffer = new float[SampleRate / 100 * 2];
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        var mixer = new AudioMixer("Bench", new Dictionary<string, float> { ["masterVolume"] = 0f });
        mixer.BindParameter("masterVolume", mixer.Master, BusControl.Volume);
        var random = new Random(7);
        for (var i = 0; i < Sources; i++)
        {
            var samples = new float[SampleRate];
            for (var k = 0; k < samples.Length; k++)
            {
                // The step is radians per sample, so source 0 sounds near 76 Hz and source 31
                // (0.041) near 313 Hz.
                samples[k] = (float)(Math.Sin(k * (0.01 + (i * 0.001))) * 0.2);
            }

            var emitter = _host.CreateObject("Source " + i).AddComponent<SoundEmitter>();
            emitter.Clip = new SoundClip("Tone " + i, samples, 1, SampleRate);
            emitter.Loop = true;
            emitter.Spatial = true;
            emitter.MinDistance = 1f;
            emitter.MaxDistance = 30f;
            // Dividing by Sources stops short of 1.2: the last source gets 0.8 + 0.4 * 31 / 32 =
            // 1.1875.
            emitter.Pitch = 0.8f + (0.4f * i / Sources);
            emitter.Bus = mixer.FindBus("Others");
            var angle = i * MathF.Tau / Sources;
            // Distances run from 1 to under 21, inside MaxDistance; the fixed seed repeats the
            // layout.
            emitter.Transform.Position = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (1f + (random.NextSingle() * 20f));
            emitter.Play();
        }

        _host.Step(1.0 / 60.0);
        _host.Audio.Output.Render(_buffer, SampleRate);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Render10ms() => _host.Audio.Output.Render(_buffer, SampleRate);

    [Benchmark]
    public void AudioFrame() => _host.Step(1.0 / 60.0);
}
