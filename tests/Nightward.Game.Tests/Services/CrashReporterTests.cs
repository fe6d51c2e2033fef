using System.Security.Cryptography;
using Nightward.Engine.Logging;
using Nightward.Game.Services;
using Nightward.Game.Tests.Frame;

namespace Nightward.Game.Tests.Services;

public sealed class CrashReporterTests : IDisposable
{
    private const string ReleaseSecret = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    private readonly TemporaryDataFolder _folder = new();
    private readonly GameHostFixture _fixture = new();

    public CrashReporterTests() => _fixture.Host.DataFolder = _folder.Path;

    private string CrashLog => Path.Combine(_folder.Path, CrashReporter.FileName);

    public void Dispose()
    {
        _fixture.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void WarningsAndErrors_GoToTheCrashLogOnce_InformationDoesNot()
    {
        CrashReporter.Install(_fixture.Host);
        CrashReporter.Install(_fixture.Host);

        Log.Info("[Menu] opened");
        Log.Warning("[ApiManager] Remote values are stale.");
        Log.Error("[MatchApplier] Container id=800 was not found.");

        var lines = WaitForLines(2);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Warning\] \[ApiManager\] Remote values are stale\.$", lines[0]);
        Assert.EndsWith(" [Error] [MatchApplier] Container id=800 was not found.", lines[1], StringComparison.Ordinal);
        Assert.Equal(2, lines.Length);
    }

    [Fact]
    public void AnUnhandledException_IsWrittenAtOnce_WithoutItsSecrets()
    {
        var reporter = CrashReporter.Install(_fixture.Host);

        reporter.WriteUnhandled(new InvalidOperationException("auth failed for secret=" + ReleaseSecret), terminating: true);

        var text = File.ReadAllText(CrashLog);
        Assert.Contains("[Crash] Unhandled exception: System.InvalidOperationException: auth failed for secret=[redacted]", text, StringComparison.Ordinal);
        Assert.DoesNotContain(ReleaseSecret, text, StringComparison.Ordinal);
    }

    [Fact]
    public void ARegisteredSecret_NeverReachesTheCrashLog_GluedOrEncoded()
    {
        var secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        Logger.AddSecret(secret);
        var reporter = CrashReporter.Install(_fixture.Host);

        Log.Warning("[Auth] Sent auth_" + secret + "_v6");
        CrashReporter.ReportWarning("Custom authentication failed", new Dictionary<string, object?> { ["auth"] = Convert.ToBase64String(Convert.FromHexString(secret)) });
        reporter.WriteUnhandled(new InvalidOperationException("values " + secret.ToUpperInvariant()), terminating: false);

        var lines = WaitForLines(3);
        Assert.EndsWith(" [Warning] [Auth] Sent auth_[redacted]_v6", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" [Report] Custom authentication failed | auth=[redacted]", lines[1], StringComparison.Ordinal);
        Assert.Contains("values [redacted]", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void AWarningReport_CarriesItsContextEntries()
    {
        CrashReporter.Install(_fixture.Host);

        CrashReporter.ReportWarning("Custom authentication failed", new Dictionary<string, object?> { ["photon_auth"] = "Unknown reason" });

        Assert.EndsWith(" [Report] Custom authentication failed | photon_auth=Unknown reason", Assert.Single(WaitForLines(1)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("GET https://user:hunter2@host.example/values?token=abc&x=1 failed", "GET https://[redacted]@host.example/values?[redacted] failed")]
    [InlineData("password: hunter2, next", "password: [redacted], next")]
    [InlineData("{\"apiKey\":\"k-123\"}", "{\"apiKey\":\"[redacted]\"}")]
    [InlineData("Authorization = Bearer abcdefgh12345678", "Authorization = [redacted] [redacted]")]
    [InlineData("appKey " + ReleaseSecret, "appKey [redacted]")]
    [InlineData("a GUID 3f2504e0-4f89-11d3-9a0c-0305e82c3301 stays", "a GUID 3f2504e0-4f89-11d3-9a0c-0305e82c3301 stays")]
    [InlineData("[ItemSpawnTracker] Not initialized.", "[ItemSpawnTracker] Not initialized.")]
    public void Secrets_AreRedacted_OrdinaryTextStays(string text, string redacted) =>
        Assert.Equal(redacted, SecretRedactor.Redact(text));

    private string[] WaitForLines(int count)
    {
        string[] lines = [];
        Eventually.Holds(
            _fixture.Host,
            () =>
            {
                lines = File.Exists(CrashLog) ? File.ReadAllLines(CrashLog) : [];
                return lines.Length >= count;
            },
            $"{count} lines are in the crash log");
        return lines;
    }
}
