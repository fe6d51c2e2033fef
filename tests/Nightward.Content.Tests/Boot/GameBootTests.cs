/*
 * Builds hosts through GameBoot.Build with different options and checks the result: module order,
 * the started first scene, the seed and quality passed on, and the handling of a data folder. A
 * null Scene gives a host that is built but not started. Each test disposes the host it builds,
 * and the temporary folder is disposed after each test, since xUnit creates a new instance of the
 * class for each one.
 */
using Nightward.Content.Boot;
using Nightward.Engine.Animation;
using Nightward.Engine.Audio;
using Nightward.Engine.Hosting;
using Nightward.Engine.Input;
using Nightward.Engine.Logging;
using Nightward.Engine.Navigation;
using Nightward.Engine.Physics;
using Nightward.Engine.Rendering;
using Nightward.Engine.UI;
using Nightward.Game.Frame;
using Nightward.Testing;

namespace Nightward.Content.Tests.Boot;

public sealed class GameBootTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_booted_host_has_every_module_in_its_declared_order_and_runs_the_first_scene()
    {
        var log = new CaptureLogSink();
        using var host = GameBoot.Build(new GameBootOptions { LogSinks = [log], Seed = 42, Quality = QualityLevel.Low });

        Assert.Equal(
            [typeof(InputModule), typeof(UiModule), typeof(PhysicsWorld), typeof(NavigationWorld), typeof(AnimationModule), typeof(AudioModule), typeof(RenderWorld)],
            host.Modules.Select(m => m.GetType()));
        Assert.Equal(ContentCatalog.FirstScene, host.Scenes.Active.Name);
        Assert.NotNull(AppRoot.I);
        Assert.Equal(42, host.Random.Seed);
        Assert.Equal(QualityLevel.Low, host.GetModule<RenderWorld>()!.Quality.Level);
        Assert.Null(host.DataFolder);

        // Running frames lets errors from the scene's updates reach the log, which building alone
        // would not show.
        HeadlessRunner.RunFrames(host, 30);

        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_a_scene_the_host_is_built_but_not_started()
    {
        using var host = GameBoot.Build(new GameBootOptions { Scene = null });

        Assert.Equal(7, host.Modules.Count);
        Assert.False(host.Scenes.Active.IsLoaded);
        // AppRoot.I is static, so this also relies on no earlier host having left its root behind.
        Assert.Null(AppRoot.I);
    }

    [Fact]
    public void A_data_folder_is_used_for_settings_after_the_leftovers_of_interrupted_writes_are_removed()
    {
        var settings = _folder.File("settings.json");
        File.WriteAllText(settings, "{\"v2_sensitivity\":{\"t\":\"f\",\"v\":0.5}}");
        // The leftover's name is the settings file's name, 32 hexadecimal digits and ".tmp".
        var leftover = settings + ".0123456789abcdef0123456789abcdef.tmp";
        File.WriteAllText(leftover, "half");

        using var host = GameBoot.Build(new GameBootOptions { DataFolder = _folder.Path, Scene = null });

        Assert.Equal(_folder.Path, host.DataFolder);
        // Reading 0.5 shows that the clean-up spared the real settings file and that it was
        // loaded.
        Assert.Equal(0.5f, host.Settings.GetFloat("v2_sensitivity"));
        Assert.False(File.Exists(leftover));
    }
}
