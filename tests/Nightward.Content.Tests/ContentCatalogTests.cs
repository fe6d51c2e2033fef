/*
 * Checks the root object and the main mixer that the packaged content provides. The constructor
 * builds the host without a scene, so a test that needs one starts it itself, while the mixer test
 * gets by with the registered resources. Log entries are captured from the build onwards.
 */
using Nightward.Content.Boot;
using Nightward.Engine;
using Nightward.Engine.Audio;
using Nightward.Engine.Logging;
using Nightward.Game.Audio;
using Nightward.Game.Frame;

namespace Nightward.Content.Tests;

public sealed class ContentCatalogTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    private readonly GameHost _host;

    public ContentCatalogTests() => _host = GameBoot.Build(new GameBootOptions { Scene = null, LogSinks = [_log] });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StartingWithThePackagedContent_WiresTheRootAndItsManagers_WithoutErrors()
    {
        _host.Start(ContentCatalog.FirstScene, typeof(AppStartup).Assembly);
        // One frame is stepped before the log is read, so errors from the first update count too.
        _host.Step(1.0 / 60.0);

        var root = AppRoot.I;
        Assert.NotNull(root);
        Assert.All(new object?[] { root.Api, root.Sound, root.Net, root.Performance, root.console }, Assert.NotNull);
        Assert.Same(root.Object, root.Sound!.Object);
        Assert.NotNull(root.Sound.mainMixer);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void MainMixer_ExposesTheVolumesAndThePitch()
    {
        var mixer = _host.Resources.Load<AudioMixer>(MainAudioManager.MainMixerPath);

        Assert.NotNull(mixer);
        Assert.Equal(["globalPitch", "masterVolume", "othersVolume", "screamVolume"], mixer.ExposedParameters.Order(StringComparer.Ordinal));

        mixer.SetFloat("screamVolume", -6f);
        mixer.SetFloat("globalPitch", 0.5f);
        // Values set by parameter name must arrive at their targets: -6 as decibels on the Scream
        // bus, 0.5 as the pitch of the master.
        Assert.Equal(-6f, mixer.FindBus("Scream")!.VolumeDecibels);
        Assert.Equal(0.5f, mixer.Master.Pitch);
    }
}
