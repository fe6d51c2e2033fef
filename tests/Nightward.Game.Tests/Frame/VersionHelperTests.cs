/*
 * Checks the net version comparison, the version texts and the launch version kept in settings.
 * The settings tests hand the host a SettingsStore over a temporary folder, and VersionHelper then
 * reads and writes through it. A second store opened on the same folder shows what reached the
 * disk, not just what the first one holds in memory.
 */
using Nightward.Engine.Settings;
using Nightward.Game.Frame;
using Nightward.Testing;

namespace Nightward.Game.Tests.Frame;

public sealed class VersionHelperTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly TemporaryFolder _folder = new();

    public void Dispose()
    {
        // The host goes first, because its settings store may lie in the folder.
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Here 6 is the version that matches. 0 counts as missing, not as different, while -6 is
    /// compared like other numbers and mismatches.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(6, false)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    [InlineData(-6, true)]
    public void NetVersionMismatch_IgnoresAMissingVersion(int parsed, bool mismatch) =>
        Assert.Equal(mismatch, VersionHelper.IsNetVersionMismatch(parsed));

    [Fact]
    public void VersionTexts_FollowTheConstants()
    {
        Assert.Equal("1.9.5", VersionHelper.AppVersionCodeString);
        Assert.Equal("1.9.5.1", VersionHelper.BuildNumberCodeString);
    }

    [Fact]
    public void FirstLaunch_IsANewVersion_UntilTheLaunchVersionIsSaved_AndTheSaveIsOnDisk()
    {
        _game.Host.Settings = new SettingsStore(_folder.Path);
        Assert.Null(VersionHelper.appVersionCodeLaunch);
        Assert.True(VersionHelper.isNewAppVersionCodeLaunch);

        VersionHelper.AppVersionCodeLaunch_Save();

        Assert.False(VersionHelper.isNewAppVersionCodeLaunch);
        Assert.Equal(10905, new SettingsStore(_folder.Path).GetInt(PrefsHelper.Keys.AppVersionCodeLaunch));
    }

    [Fact]
    public void OlderStoredLaunch_IsANewVersion_AndWritingNoValueDeletesTheKey()
    {
        var settings = new SettingsStore(_folder.Path);
        settings.SetInt(PrefsHelper.Keys.AppVersionCodeLaunch, 10904);
        _game.Host.Settings = settings;
        Assert.True(VersionHelper.isNewAppVersionCodeLaunch);

        // Assigning null removes the key instead of storing a number, so the next read gives null,
        // just as on a first launch.
        VersionHelper.appVersionCodeLaunch = null;

        Assert.False(new SettingsStore(_folder.Path).HasKey(PrefsHelper.Keys.AppVersionCodeLaunch));
        Assert.Null(VersionHelper.appVersionCodeLaunch);
    }

    [Fact]
    public void ReleaseSecret_IsEmptyOrSixtyFourLowercaseHexDigits()
    {
        // Uri.IsHexDigit also accepts upper case, so only the comparison with the lower-cased text
        // rules out A to F.
        var secret = VersionHelper.releaseSecret;
        Assert.True(secret.Length == 0 || (secret.Length == 64 && secret.All(Uri.IsHexDigit) && secret == secret.ToLowerInvariant()));
    }
}
