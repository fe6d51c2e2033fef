/*
 * Installs the audio output on a host, steps ten frames and accepts either outcome, a playing
 * device or none, so the test also passes on machines without sound.
 */
using Nightward.Engine.Logging;
using Nightward.Engine.Raylib.Audio;
using Xunit.Abstractions;

namespace Nightward.Engine.Raylib.Tests.Audio;

public sealed class AudioOutputTests(ITestOutputHelper output)
{
    [Fact]
    public void TheOutput_PlaysOnADevice_OrSaysOnceThatTheGameRunsSilent_AndTheFramesGoOnEitherWay()
    {
        using var host = new GameHost();
        var log = new CaptureLogSink();
        host.Log.AddSink(log);

        using var audio = AudioOutput.Install(host);
        for (var i = 0; i < 10; i++)
        {
            host.Step(1.0 / 60.0);
        }

        output.WriteLine(audio.IsPlaying ? "An audio device is playing." : "No audio device: the silent path was checked.");
        Assert.Same(audio, host.GetModule<AudioOutput>());
        Assert.Equal(10, host.Time.FrameCount);
        Assert.Empty(log.Errors.Concat(log.Warnings));
        // Running silent is reported once as information, not once a frame and not as a warning.
        Assert.Equal(audio.IsPlaying ? 0 : 1, log.Infos.Count(m => m.Contains("silent", StringComparison.Ordinal)));
        // The using statement disposes the output again at the end, so a second Dispose must do no
        // harm.
        audio.Dispose();
        Assert.False(audio.IsPlaying);
    }
}
