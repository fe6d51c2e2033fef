/*
 * Writes through RotatingFileLogSink into a temporary folder and reads the files back to check
 * line format, rotation by size, recovery from a blocked folder and the state after dispose.
 * ManualTime supplies the stamps, so the expected text is exact and the retry wait passes without
 * sleeping. Messages builds on ReadShared, which can read while the sink still holds its file, and
 * strips stamp and level from each line.
 */
using Nightward.Engine.Logging;
using Nightward.Engine.Tests.Support;
using Nightward.Testing;

namespace Nightward.Engine.Tests.Logging;

public sealed class RotatingFileLogSinkTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly ManualTime _time = new();

    private string Logs => Path.Combine(_folder.Path, "logs");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_line_is_in_the_file_as_soon_as_it_is_written_stamped_with_its_level()
    {
        using var sink = new RotatingFileLogSink(Logs, time: _time);
        var logger = new Logger();
        logger.AddSink(sink);

        logger.Info("[AppStartup] Started.");
        logger.Warning("[ApiManager] Remote values are stale.");
        // Mixes "\n" and "\r\n" on purpose: continuation lines must come out indented by four
        // spaces, with the carriage return gone.
        logger.Error("[SessionManager] Event:\n{\n  \"name\": \"app_start\"\r\n}");

        Assert.Equal(Path.Combine(Logs, RotatingFileLogSink.DefaultFileName), sink.FilePath);
        // The raw string takes its line endings from the source file, so they are normalised to
        // the "\n" the sink writes. The blank last line stands for the final newline.
        Assert.Equal(
            """
            2030-05-06T07:08:09.010Z [info] [AppStartup] Started.
            2030-05-06T07:08:09.010Z [warn] [ApiManager] Remote values are stale.
            2030-05-06T07:08:09.010Z [error] [SessionManager] Event:
                {
                  "name": "app_start"
                }

            """.ReplaceLineEndings("\n"),
            ReadShared(sink.FilePath));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Past_its_size_the_file_moves_aside_keeping_the_newest_older_files(int kept)
    {
        // Each line is 51 bytes with its stamp and level, so four fill a file and every fifth begins a new one.
        const int MaxBytes = 4 * 51;
        using var sink = new RotatingFileLogSink(Logs, "game.log", MaxBytes, kept, _time);

        // Eighteen lines split into 0-3, 4-7, 8-11, 12-15 and 16-17. With two older files kept,
        // 12-15 end up in the first and 8-11 in the second, and the earlier ones are gone.
        for (var i = 0; i < 18; i++)
        {
            sink.Write(new LogEntry(LogLevel.Info, $"line {i:00} of the log", null));
        }

        Assert.Equal(["line 16 of the log", "line 17 of the log"], Messages(sink.FilePath));
        // Ordinal order puts "game.1.log" before "game.log" because '1' sorts before 'l'.
        Assert.Equal(kept == 0 ? ["game.log"] : ["game.1.log", "game.2.log", "game.log"], Directory.GetFiles(Logs).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        if (kept > 0)
        {
            Assert.Equal(Enumerable.Range(12, 4).Select(i => $"line {i:00} of the log"), Messages(sink.OldFilePath(1)));
            Assert.Equal(Enumerable.Range(8, 4).Select(i => $"line {i:00} of the log"), Messages(sink.OldFilePath(2)));
        }

        // The limit is inclusive: four lines make exactly 204 bytes.
        Assert.All(Directory.GetFiles(Logs), file => Assert.InRange(new FileInfo(file).Length, 1, MaxBytes));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_loses_lines_without_throwing_and_counts_them_once_it_can()
    {
        // A file with the folder's name keeps the folder from being created.
        File.WriteAllText(Logs, "a file where the folder should be");
        using var sink = new RotatingFileLogSink(Logs, time: _time);

        sink.Write(new LogEntry(LogLevel.Warning, "lost while the folder is blocked", null));
        File.Delete(Logs);
        // The obstacle is gone, but the clock has not moved since the failure, so this line is
        // lost as well and the count becomes 2.
        sink.Write(new LogEntry(LogLevel.Warning, "lost while retries wait", null));
        _time.Advance(TimeSpan.FromSeconds(5));
        sink.Write(new LogEntry(LogLevel.Info, "written again", null));

        // The loss notice comes before the first line that succeeds.
        Assert.Equal(["2 lines could not be written to this log.", "written again"], Messages(sink.FilePath));
    }

    [Fact]
    public void After_dispose_lines_are_ignored_and_the_file_is_closed()
    {
        var sink = new RotatingFileLogSink(Logs, time: _time);
        sink.Write(new LogEntry(LogLevel.Info, "before", null));

        sink.Dispose();
        sink.Write(new LogEntry(LogLevel.Info, "after", null));

        Assert.Equal(["before"], Messages(sink.FilePath));
        // Opening without sharing is refused while the file is held open, so getting the stream is
        // the check.
        using var exclusive = new FileStream(sink.FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    private static string ReadShared(string path)
    {
        // The sharing flags let the sink keep writing to, or move, the file while it is being
        // read.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Cuts at the first "] ", the end of the level tag, so a tag inside the message itself would
    /// stay.
    /// </summary>
    private static string[] Messages(string path) =>
        ReadShared(path).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..]).ToArray();
}
