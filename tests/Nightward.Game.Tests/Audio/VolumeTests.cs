/*
 * Covers two separate volume controls. The player's volume is static on the sound manager, is
 * clamped to 0 to 1, drives the audio listener and is stored in the settings; Mute overrides what
 * the listener gets without changing it. The master volume belongs to the manager instance, is
 * scaled by a limit from the balance values and lands in the mixer as decibels. Because the first
 * is static, tests set it explicitly before relying on it.
 */
using Nightward.Game.Audio;
using Nightward.Game.Frame;
using Nightward.Game.Values.Sync;
using Nightward.Testing;

namespace Nightward.Game.Tests.Audio;

public sealed class VolumeTests : IDisposable
{
    private readonly AudioRig _rig = new();

    /// <summary>
    /// What is really heard, after muting, as opposed to the volume the player chose.
    /// </summary>
    private float ListenerVolume => _rig.Game.Host.Audio.Listener.Volume;

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void Volume_IsClamped_AppliedToTheListener_AndStoredAsClamped(float set, float expected)
    {
        MainAudioManager.Volume = set;
        MainAudioManager.Volume_Save();

        Assert.Equal(expected, MainAudioManager.Volume);
        Assert.Equal(expected, ListenerVolume);
        // The fallback of -1 lies outside the valid range, so a value that was never stored cannot
        // pass.
        Assert.Equal(expected, _rig.Game.Host.Settings.GetFloat(PrefsHelper.Keys.Volume, -1f));
    }

    /// <summary>
    /// Null stores nothing at all. Text and non-finite numbers count as unreadable and give 0.8,
    /// while a finite number out of range is clamped, so 3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0.8f)]
    [InlineData("loud", 0.8f)]
    [InlineData(float.NaN, 0.8f)]
    [InlineData(float.PositiveInfinity, 0.8f)]
    [InlineData(3f, 1f)]
    [InlineData(0.35f, 0.35f)]
    public void Volume_Load_ReadsTheStoredNumber_AndFallsBackToTheDefault(object? stored, float expected)
    {
        var settings = _rig.Game.Host.Settings;
        switch (stored)
        {
            case string text:
                settings.SetString(PrefsHelper.Keys.Volume, text);
                break;
            case float value:
                settings.SetFloat(PrefsHelper.Keys.Volume, value);
                break;
        }

        // Starts from a value that no row expects, so a load that did nothing would fail.
        MainAudioManager.Volume = 0.2f;
        MainAudioManager.Volume_Load();

        Assert.Equal(expected, MainAudioManager.Volume);
        Assert.Equal(expected, ListenerVolume);
    }

    [Fact]
    public void Muting_SilencesTheListener_AndLeavesTheVolumeAsItWas()
    {
        MainAudioManager.Volume = 0.5f;

        MainAudioManager.Mute = true;
        MainAudioManager.Volume_Save();
        Assert.Equal(0f, ListenerVolume);
        Assert.Equal(0.5f, MainAudioManager.Volume);
        // Saving while muted must store 0.5 and not the listener's 0, or the next start would be
        // silent.
        Assert.Equal(0.5f, _rig.Game.Host.Settings.GetFloat(PrefsHelper.Keys.Volume));

        MainAudioManager.Volume = 0.6f;
        Assert.Equal(0f, ListenerVolume);

        MainAudioManager.Mute = false;
        Assert.Equal(0.6f, ListenerVolume);
    }

    [Fact]
    public void TheStoredVolume_IsLoadedWithTheOtherSettingsAtStart()
    {
        using var folder = new TemporaryFolder();
        // The first host is disposed before the second one opens the same folder, so the value has
        // to travel through the saved settings.
        using (var first = new GameTestHost(new() { DataFolder = folder.Path, Scene = GameTestHost.MenuScene }))
        {
            MainAudioManager.Volume = 0.35f;
            MainAudioManager.Volume_Save();
            first.Host.Settings.Save();
        }

        using var next = new GameTestHost(new() { DataFolder = folder.Path, Scene = GameTestHost.MenuScene });

        Assert.Equal(0.35f, MainAudioManager.Volume);
        Assert.Equal(0.35f, next.Host.Audio.Listener.Volume);
    }

    /// <summary>
    /// The volume is clamped to 0 to 1, multiplied by the limit and mapped linearly onto -80 to 0
    /// decibels. For 1 and 0.25 that is (0.25 - 1) * 80 = -60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, -40f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(1f, 0.25f, -60f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(0.5f, -1f, -80f)]
    public void MasterVolume_IsTheScaledSettingInDecibels(float globalVolumeMax, float volume, float decibels)
    {
        ApiManager.instance!.syncApi.balanceValuesController.balanceValues.globalVolumeMax = globalVolumeMax;

        _rig.Sound.masterVolume = volume;

        Assert.True(_rig.Sound.mainMixer!.TryGetFloat("masterVolume", out var actual));
        Assert.Equal(decibels, actual, 4);
        // The cache keeps the value as it was set, so 2 stays 2 although the mixer was given the
        // clamped one.
        Assert.Equal(volume, _rig.Sound.cachedMasterVolume);
        Assert.Equal(globalVolumeMax, _rig.Sound.masterVolumeMax);
    }
}
