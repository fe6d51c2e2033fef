/*
 * Checks the sound an openable makes when used: the clip follows its type, the pitch stretches the
 * clip over the movement, and the volume is drawn from a range scaled per type. Bad input is
 * reported through the game log, whose exact messages are compared. The private helper builds the
 * controller and source that the tests hand to the sound manager.
 */
using Nightward.Engine.Audio;
using Nightward.Game.World.Openables;
using static Nightward.Game.World.Openables.OpenableController;

namespace Nightward.Game.Tests.Audio;

public sealed class OpenableSoundTests : IDisposable
{
    private readonly AudioRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Pitch is clip length divided by duration. The rows fit a clip of one second: a movement of 2
    /// seconds gives 1 / 2 = 0.5, and one of 0.5 seconds gives 2.
    /// </summary>
    [Theory]
    [InlineData(OpenableType.Door, 2f, "Door1", 0.5f, 0.25f)]
    [InlineData(OpenableType.CabinetDoor, 0.5f, "Door1", 2f, 0.25f)]
    [InlineData(OpenableType.Drawer, 1f, "Drawer1", 1f, 1f)]
    [InlineData(OpenableType.MetalDoor, 4f, "DoorMetal1", 0.25f, 1f)]
    public void TheUseSound_LastsAsLongAsTheMovement(OpenableType type, float duration, string clip, float pitch, float loudness)
    {
        var (openable, source) = Openable(type);

        _rig.Sound.PlayOpenableUse(openable, duration, out var volume);

        Assert.Equal(clip, source.Clip?.Name);
        Assert.Equal(pitch, source.Pitch, 5);
        Assert.True(source.IsPlaying);
        // The volume varies between calls, so only its range is fixed. For a door it is 0.25 times
        // 0.3 to 0.4, which is 0.075 to 0.1.
        Assert.InRange(volume, 0.3f * loudness, 0.4f * loudness);
        Assert.Equal(volume, source.Volume);
        Assert.Empty(_rig.Game.Log.Errors);
    }

    [Fact]
    public void AnUnknownType_IsLogged_AndPlaysADoorAtFullLoudness()
    {
        var (openable, source) = Openable((OpenableType)9);

        _rig.Sound.PlayOpenableUse(openable, 1f, out var volume);

        Assert.Equal(["[MainAudioManager] Unknown OpenableType=9."], _rig.Game.Log.Errors);
        Assert.Equal("Door1", source.Clip?.Name);
        Assert.True(source.IsPlaying);
        Assert.InRange(volume, 0.3f, 0.4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ANonPositiveDuration_IsLogged_AndPlaysNothing(float duration)
    {
        var (openable, source) = Openable(OpenableType.Door);

        _rig.Sound.PlayOpenableUse(openable, duration, out _);

        Assert.Equal(["[MainAudioManager] duration <= 0 for openable 'Door_301'."], _rig.Game.Log.Errors);
        Assert.False(source.IsPlaying);
        // The pitch is untouched, so the bad duration never reached the division.
        Assert.Equal(1f, source.Pitch);
    }

    // The openable stays dormant: only its type and its source take part in the sound.
    private (OpenableController Openable, SoundEmitter Source) Openable(OpenableType type)
    {
        var door = _rig.Game.Host.CreateObject("Door_301");
        // Deactivated before the controller is added, so the controller is never on an active
        // object.
        door.SetActive(false);
        var controller = door.AddComponent<OpenableController>();
        controller.type = type;
        controller.audioSource = _rig.Source("DoorSound");
        return (controller, controller.audioSource);
    }
}
