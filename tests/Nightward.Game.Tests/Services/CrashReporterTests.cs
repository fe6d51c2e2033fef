using System.Security.Cryptography;
using Nightward.Engine.Logging;
using Nightward.Game.Services;
using Nightward.Testing;

namespace Nightward.Game.Tests.Services;

public sealed class CrashReporterTests : IDisposable
{
    private const string ReleaseSecret = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    private readonly GameTestHost _game = new(new() { TemporaryDataFolder = true });

    private string CrashLog => Path.Combine(_game.DataFolder!, CrashReporter.FileName);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void WarningsAndErrors_GoToTheCrashLogOnce_InformationDoesNot()
    {
        CrashReporter.Install(_game.Host);
        CrashReporter.Install(_game.Host);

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
        var reporter = CrashReporter.Install(_game.Host);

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
        var reporter = CrashReporter.Install(_game.Host);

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
        CrashReporter.Install(_game.Host);

        CrashReporter.ReportWarning("Custom authentication failed", new Dictionary<string, object?> { ["photon_auth"] = "Unknown reason" });

        Assert.EndsWith(" [Report] Custom authentication failed | photon_auth=Unknown reason", Assert.Single(WaitForLines(1)), StringComparison.Ordinal);
    }

    [Fact]
    public void UnhandledExceptions_GoToTheFailingFlowsHost_AndFromAFlowWithoutOneToEveryRunningHost()
    {
        var first = CrashReporter.Install(_game.Host);
        using var second = new GameTestHost(new() { TemporaryDataFolder = true });
        var other = CrashReporter.Install(second.Host);
        var endedFolder = Directory.CreateDirectory(Path.Combine(_game.DataFolder!, "ended")).FullName;
        var ended = new GameTestHost(new() { DataFolder = endedFolder });
        CrashReporter.Install(ended.Host);
        ended.Dispose();

        second.MakeCurrent();
        CrashReporter.ReportUnhandled(new InvalidOperationException("in the second host's frame"), terminating: false);
        OnAFlowWithoutAHost(() => CrashReporter.ReportUnhandled(new InvalidOperationException("in a native callback"), terminating: false));

        const string Unhandled = " [Unhandled] Unhandled exception: System.InvalidOperationException: ";
        Assert.Collection(
            File.ReadAllLines(first.FilePath!),
            line => Assert.EndsWith(Unhandled + "in a native callback", line, StringComparison.Ordinal));
        Assert.Collection(
            File.ReadAllLines(other.FilePath!),
            line => Assert.EndsWith(Unhandled + "in the second host's frame", line, StringComparison.Ordinal),
            line => Assert.EndsWith(Unhandled + "in a native callback", line, StringComparison.Ordinal));
        var endedLog = Path.Combine(endedFolder, CrashReporter.FileName);
        Assert.False(File.Exists(endedLog) && File.ReadAllText(endedLog).Contains("native callback", StringComparison.Ordinal));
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

    // A thread started without the caller's execution context: no host is current on it.
    private static void OnAFlowWithoutAHost(Action action)
    {
        Thread thread;
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() => action());
            thread.Start();
        }

        thread.Join();
    }

    private string[] WaitForLines(int count)
    {
        string[] lines = [];
        Eventually.Holds(
            _game.Host,
            () =>
            {
                lines = File.Exists(CrashLog) ? File.ReadAllLines(CrashLog) : [];
                return lines.Length >= count;
            },
            $"{count} lines are in the crash log");
        return lines;
    }
}
