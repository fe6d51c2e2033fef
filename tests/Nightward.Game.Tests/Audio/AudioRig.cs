using System.Numerics;
using Nightward.Engine.Audio;
using Nightward.Engine.Objects;
using Nightward.Engine.Rendering;
using Nightward.Game.Audio;
using Nightward.Testing;

namespace Nightward.Game.Tests.Audio;

/// <summary>
/// A started game host whose clip groups hold only a few silent fixture clips (registered before the root loads its groups),
/// with the scene's main camera standing on the 4th floor.
/// </summary>
public sealed class AudioRig : IDisposable
{
    public const float FifthFloor = 8.8f;
    public const float Stairs = 4.8f;

    /// <summary>The audio manager's clip groups, whose real clips the rig replaces by its fixtures.</summary>
    private static readonly string[] GroupNames =
        ["Step", "Glitch", "Pick", "Turn", "Insert", "Drawer", "Door", "DoorHandle", "DoorSlam", "DoorMetal", "DoorBeep", "Electricity", "Spark", "Owl", "Squeak", "Wind", "Hurt"];

    public AudioRig(GameTestHostOptions? options = null, Action<GameTestHost>? registerClips = null)
    {
        Game = new GameTestHost((options ?? new GameTestHostOptions()) with { Seed = 11 });
        var resources = Game.Host.Resources;
        foreach (var group in GroupNames)
        {
            resources.RemoveAll(MainAudioManager.SoundsFolder + group);
        }

        resources.Add("Sounds/Step/Step1", SoundClip.Silent("Step1", 0.2f));
        resources.Add("Sounds/Door/Door1", SoundClip.Silent("Door1", 1f));
        resources.Add("Sounds/Drawer/Drawer1", SoundClip.Silent("Drawer1", 1f));
        resources.Add("Sounds/DoorMetal/DoorMetal1", SoundClip.Silent("DoorMetal1", 1f));
        registerClips?.Invoke(Game);
        Game.Start();
        Sound = MainAudioManager.instance!;

        var eye = Game.Host.CreateObject("MainCamera");
        eye.Tag = MainAudioManager.MainCameraTag;
        eye.AddComponent<Camera>();
        Camera = eye.Transform;
    }

    public GameTestHost Game { get; }

    public MainAudioManager Sound { get; }

    /// <summary>The main camera, which the floor rule takes for the listener.</summary>
    public Transform Camera { get; }

    /// <summary>A source of the scene at a height; under the application root it survives scene changes.</summary>
    public SoundEmitter Source(string name, float height = 0f, SoundClip? clip = null, bool loop = false, bool persistent = false)
    {
        var obj = Game.Host.CreateObject(name, persistent ? Sound.Transform : null);
        obj.Transform.Position = new Vector3(3f, height, 2f);
        var source = obj.AddComponent<SoundEmitter>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    public void Dispose() => Game.Dispose();
}
