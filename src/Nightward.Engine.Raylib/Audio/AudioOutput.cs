using Nightward.Engine.Hosting;
using Nightward.Engine.Raylib.Audio.Native;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Audio;

/// <summary>
/// Plays the host's software mixer on the audio device: a 48 kHz stereo float raylib stream whose callback renders
/// the mixer on raylib's audio thread, at the device's own pace and never waiting on the main thread. Without a
/// device the game runs silent: nothing renders, and since play positions follow the host's real time, its timing
/// is the same. Dispose it before the process ends, so that the audio thread stops calling in.
/// </summary>
public sealed class AudioOutput : EngineModule, IDisposable
{
    /// <summary>The stream's sample rate.</summary>
    public const int SampleRate = 48000;

    private AudioStream _stream;
    private int _reportedFailures;

    private AudioOutput()
    {
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Opens the audio device and starts the stream (or, without a device, logs one line and stays silent); returns the module, once per host.</summary>
    public static AudioOutput Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetModule<AudioOutput>() is { } installed)
        {
            return installed;
        }

        var output = host.AddModule(new AudioOutput());
        RaylibApi.InitAudioDevice();
        if (!RaylibApi.IsAudioDeviceReady())
        {
            host.Log.Info("[AudioOutput] No audio device is available: the game runs silent.");
            return output;
        }

        output._stream = RaylibApi.LoadAudioStream(SampleRate, 32, 2);
        MixerCallback.Attach(output._stream, host.Audio.Output, SampleRate);
        RaylibApi.PlayAudioStream(output._stream);
        output.IsPlaying = true;
        return output;
    }

    /// <summary>Stops the stream and closes the audio device.</summary>
    public void Dispose()
    {
        if (!IsPlaying)
        {
            return;
        }

        MixerCallback.Detach(_stream);
        RaylibApi.CloseAudioDevice();
        _stream = default;
        IsPlaying = false;
    }

    /// <inheritdoc />
    /// <remarks>Hands the device what the mixer published this frame.</remarks>
    protected override int OrderIn(FramePhase phase) => phase == FramePhase.Render ? ModuleOrder.Late : ModuleOrder.Normal;

    /// <inheritdoc />
    protected override void OnRender()
    {
        var failures = MixerCallback.Failures;
        if (failures != _reportedFailures)
        {
            Host.Log.Error($"[AudioOutput] The mixer failed on the audio thread {failures - _reportedFailures} time(s); those buffers played silence.");
            _reportedFailures = failures;
        }
    }
}
