using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nightward.Engine.Audio;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nightward.Engine.Raylib.Audio.Native;

/// <summary>
/// Feeds a raylib audio stream from a software mixer on the audio thread. Raylib's stream callback carries no
/// context, so the mixer it renders is held here; there is one audio device per process and so one such stream.
/// Raylib holds its audio lock around each callback and when a stream is unloaded, so once
/// <see cref="Detach"/> has unloaded the stream no callback is running or will run.
/// </summary>
internal static class MixerCallback
{
    private static SoftwareMixer? s_mixer;
    private static int s_sampleRate;
    private static int s_failures;

    /// <summary>How many callbacks failed and played silence (read on the main thread to report it).</summary>
    public static int Failures => Volatile.Read(ref s_failures);

    public static unsafe void Attach(AudioStream stream, SoftwareMixer mixer, int sampleRate)
    {
        s_sampleRate = sampleRate;
        Volatile.Write(ref s_mixer, mixer);
        RaylibApi.SetAudioStreamCallback(stream, &Fill);
    }

    public static void Detach(AudioStream stream)
    {
        RaylibApi.StopAudioStream(stream);
        RaylibApi.UnloadAudioStream(stream);
        Volatile.Write(ref s_mixer, null);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (Volatile.Read(ref s_mixer) is { } mixer)
            {
                mixer.Render(samples, s_sampleRate);
                return;
            }
        }
        catch (Exception)
        {
            // An exception must not leave a callback of the audio thread: it would end the process.
            Interlocked.Increment(ref s_failures);
        }

        samples.Clear();
    }
}
