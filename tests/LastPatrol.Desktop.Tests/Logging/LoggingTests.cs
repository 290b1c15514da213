/*
 * Checks the two places a log line can go: LogFile, which appends to a file in a given folder,
 * moves a large one aside when opened and stops at a cap per session, and ConsoleLog, which prints
 * only problems, each on one line. The file tests work in a TempFolder and pass a StringWriter as
 * the console, so that warnings can be read back. Several close the LogFile in an inner using
 * before they read what it wrote.
 */
using LastPatrol.Desktop.Logging;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Desktop.Logging;

public sealed class LoggingTests
{
    [Fact]
    public void The_log_file_keeps_earlier_runs_and_adds_to_them()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(LogFile.FileName), "earlier run\n");
        var console = new StringWriter();

        using (var file = LogFile.Open(folder.Path, console))
        {
            var log = new EngineLog();
            log.AddSink(file.Write);
            log.Info("patrol started");
            log.Warning("low fuel");
        }

        var lines = File.ReadAllLines(folder.File(LogFile.FileName));
        Assert.Equal("earlier run", lines[0]);
        Assert.EndsWith("INFO patrol started", lines[1]);
        Assert.EndsWith("WARN low fuel", lines[2]);
        Assert.Empty(console.ToString());
    }

    [Fact]
    public void An_unwritable_folder_gives_one_warning_and_the_game_goes_on()
    {
        using var folder = new TempFolder();
        // A plain file stands where the folder should be, so opening fails on each platform and
        // whatever rights the tests run with.
        var notAFolder = folder.File("taken");
        File.WriteAllText(notAFolder, "a file, not a folder");
        var console = new StringWriter();

        using var file = LogFile.Open(notAFolder, console);
        file.Write(new LogLine(LogLevel.Info, "still running", DateTime.UtcNow));

        Assert.False(file.IsWriting);
        // The write above comes after the failed opening, so a single line here also shows that it
        // gave no second warning.
        var warning = Assert.Single(console.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("lastpatrol: warning: cannot write the log file", warning);
    }

    /// <summary>
    /// Info prints nothing, a warning prints whole, and an error is cut at its first line break
    /// with a pointer to the log file, where the stack trace is.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "Preferences: loaded 3 values.", "")]
    [InlineData(LogLevel.Warning, "Scene 'X' is slow.", "lastpatrol: warning: Scene 'X' is slow.")]
    [InlineData(LogLevel.Error, "Update of Car failed: boom\n   at Car.Update()", "lastpatrol: Update of Car failed: boom (details in the log file)")]
    public void The_console_shows_problems_on_one_line_each(LogLevel level, string message, string expected)
    {
        var console = new StringWriter();

        ConsoleLog.To(console)(new LogLine(level, message, DateTime.UtcNow));

        Assert.Equal(expected, console.ToString().TrimEnd());
    }

    [Fact]
    public void A_large_log_moves_aside_at_the_next_start_keeping_a_few_older_files()
    {
        using var folder = new TempFolder();
        var log = folder.File(LogFile.FileName);
        // Every slot for an old file is taken, so the move has to push each up by one and drop the
        // last. The fixed names .2 and .3 below need KeptOldFiles to be at least 3.
        for (var old = 1; old <= LogFile.KeptOldFiles; old++)
            File.WriteAllText($"{log}.{old}", $"session file {old}");
        // One byte per character puts the file exactly at the limit, so reaching RotateBytes is
        // already enough to move it aside.
        File.WriteAllText(log, new string('x', (int)LogFile.RotateBytes));

        using (var file = LogFile.Open(folder.Path, new StringWriter()))
            file.Write(new LogLine(LogLevel.Info, "new session", DateTime.UtcNow));

        Assert.EndsWith("INFO new session", File.ReadAllText(log).TrimEnd());
        Assert.Equal(LogFile.RotateBytes, new FileInfo($"{log}.1").Length);
        Assert.Equal("session file 1", File.ReadAllText($"{log}.2"));
        Assert.Equal("session file 2", File.ReadAllText($"{log}.3"));
        Assert.False(File.Exists($"{log}.{LogFile.KeptOldFiles + 1}"));
    }

    [Fact]
    public void One_session_writes_at_most_its_cap_and_says_where_the_rest_went()
    {
        using var folder = new TempFolder();
        using var file = LogFile.Open(folder.Path, new StringWriter());
        var line = new LogLine(LogLevel.Info, new string('y', LogText.MaxLineCharacters / 2), DateTime.UtcNow);

        // Only the message's characters are counted, so the lines offered come to at least twice
        // the cap, whatever is written around them.
        for (var written = 0L; written < LogFile.SessionBytes * 2; written += LogText.MaxLineCharacters / 2)
            file.Write(line);

        Assert.False(file.IsWriting);
        // Leaves room below the cap for one line that no longer fitted, and 200 bytes above it for
        // the closing notice.
        Assert.InRange(new FileInfo(file.Path).Length, LogFile.SessionBytes - LogText.MaxLineCharacters, LogFile.SessionBytes + 200);
        Assert.Contains("the rest goes to the console only", File.ReadLines(file.Path).Last());
    }

    [Fact]
    public void The_console_cuts_a_huge_message_too()
    {
        var console = new StringWriter();

        ConsoleLog.To(console)(new LogLine(LogLevel.Warning, new string('w', 5_000_000), DateTime.UtcNow));

        Assert.EndsWith("... (cut; the line had 5000000 characters)", console.ToString().TrimEnd());
        Assert.InRange(console.ToString().Length, LogText.MaxLineCharacters, LogText.MaxLineCharacters + 100);
    }

    [Fact]
    public void A_huge_line_is_cut_and_says_how_long_it_was()
    {
        using var folder = new TempFolder();
        using (var file = LogFile.Open(folder.Path, new StringWriter()))
            file.Write(new LogLine(LogLevel.Error, new string('z', 5_000_000), DateTime.UtcNow));

        var written = Assert.Single(File.ReadAllLines(folder.File(LogFile.FileName)));
        Assert.True(written.Length < LogText.MaxLineCharacters + 100, $"{written.Length} characters");
        // The file counts the whole line, including what is written before the message. The first
        // z marks where the message begins, so its index is that prefix's length: 30 characters
        // would give 5000030. The console's count above is of the message alone.
        Assert.EndsWith($"(cut; the line had {5_000_000 + written.IndexOf('z')} characters)", written);
    }
}
