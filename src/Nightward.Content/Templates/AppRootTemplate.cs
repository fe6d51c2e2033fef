using Nightward.Content.Audio.Bank;
using Nightward.Engine.Audio;
using Nightward.Engine.Objects;
using Nightward.Engine.Resources;
using Nightward.Game.Audio;
using Nightward.Game.Frame;
using Nightward.Game.Network;
using Nightward.Game.UI;
using Nightward.Game.UI.PerformanceStats;
using Nightward.Game.Values.Sync;

namespace Nightward.Content.Templates;

/// <summary>
/// The application root: one object holding the process-wide managers, wired to the root component, and the root's own
/// sounds (music, ambience, sting, impact, glitch and the cut-scene clips), each on its group of the main mixer.
/// </summary>
public static class AppRootTemplate
{
    public const string Path = AppStartup.AppRootPath;

    public static Template Create() => new("AppRoot", root =>
    {
        var appRoot = root.AddComponent<AppRoot>();
        appRoot.api = root.AddComponent<ApiManager>();
        appRoot.sound = root.AddComponent<MainAudioManager>();
        appRoot.net = root.AddComponent<MainNetworkManager>();
        appRoot.performance = root.AddComponent<PerformanceStatsMonitor>();
        appRoot.console = root.AddComponent<DebugConsole>();
        Sources(root, appRoot.sound);
    });

    private static void Sources(SceneObject root, MainAudioManager sound)
    {
        var mixer = root.Host.Resources.Load<AudioMixer>(MainAudioManager.MainMixerPath);
        sound.mainAmbientMusicSource = Source(root, mixer, "MainAmbientMusic", "Music", SoundCatalogue.MainAmbientMusic);
        sound.dayCompleteAmbientMusicSource = Source(root, mixer, "DayCompleteAmbientMusic", "Music", SoundCatalogue.DayCompleteMusic);
        sound.gameCompleteAmbientMusicSource = Source(root, mixer, "GameCompleteAmbientMusic", "Music", SoundCatalogue.GameCompleteMusic);
        sound.ambientSource2 = Source(root, mixer, "AmbientSource2", "Others", SoundCatalogue.SecondAmbience);
        sound.ambientSource2.Volume = MainAudioManager.AMBIENT_SOURCE_2_MAX_VOLUME;
        sound.restartSource = Source(root, mixer, "RestartSource", "Others", SoundCatalogue.RestartSting);
        sound.cinematicImpactSource = Source(root, mixer, "CinematicImpactSource", "Others", SoundCatalogue.CinematicImpact);
        sound.glitchSource = Source(root, mixer, "GlitchSource", "Others", null);
        sound.cutsceneClips = [.. root.Host.Resources.LoadAll<SoundClip>(SoundCatalogue.Cutscenes)];
    }

    /// <summary>A 2D source on a bus of the mixer; the looping clips of the catalogue loop (the overrides must not).</summary>
    private static SoundEmitter Source(SceneObject root, AudioMixer? mixer, string name, string bus, string? clipPath)
    {
        var source = root.Host.CreateObject(name, root.Transform).AddComponent<SoundEmitter>();
        source.Bus = mixer?.FindBus(bus);
        if (clipPath is not null)
        {
            source.Clip = root.Host.Resources.Load<SoundClip>(clipPath);
            source.Loop = SoundCatalogue.Loops.Contains(clipPath);
        }

        return source;
    }
}
