/*
 * Tests the two places log lines go: the file opened by LogFile and the console writer made by
 * ConsoleLog. A StringWriter stands in for the console, so the tests can see exactly what a player
 * would be shown, including nothing at all.
 */
using LastPatrol.Desktop.Logging;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Desktop;

public sealed class LoggingTests
{
    [Fact]
    public void TheLogFileKeepsEarlierRunsAndAddsToThem()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(LogFile.FileName), "earlier run\n");
        var console = new StringWriter();

        // The inner block closes the file before it is read back.
        using (var file = LogFile.Open(folder.Path, console))
        {
            var log = new EngineLog();
            log.AddSink(file.Write);
            log.Info("patrol started");
            log.Warning("low fuel");
        }

        var lines = File.ReadAllLines(folder.File(LogFile.FileName));
        Assert.Equal("earlier run", lines[0]);
        // Only the end is compared, which leaves the start of the line free for text that changes
        // from run to run.
        Assert.EndsWith("INFO patrol started", lines[1]);
        Assert.EndsWith("WARN low fuel", lines[2]);
        Assert.Empty(console.ToString());
    }

    [Fact]
    public void AnUnwritableFolderGivesOneWarningAndTheGameGoesOn()
    {
        using var folder = new TempFolder();
        var notAFolder = folder.File("taken");
        File.WriteAllText(notAFolder, "a file, not a folder");
        var console = new StringWriter();

        using var file = LogFile.Open(notAFolder, console);
        // Writing after a failed open must neither throw nor add a second warning to the console.
        file.Write(new LogLine(LogLevel.Info, "still running", DateTime.UtcNow));

        Assert.False(file.IsWriting);
        var warning = Assert.Single(console.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("lastpatrol: warning: cannot write the log file", warning);
    }

    /// <summary>
    /// Info stays off the console, a warning is passed on whole, and an error is cut at its first
    /// line break with a pointer to the log file.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "Preferences: loaded 3 values.", "")]
    [InlineData(LogLevel.Warning, "Scene 'X' is slow.", "lastpatrol: warning: Scene 'X' is slow.")]
    [InlineData(LogLevel.Error, "Update of Car failed: boom\n   at Car.Update()", "lastpatrol: Update of Car failed: boom (details in the log file)")]
    public void TheConsoleShowsProblemsOnOneLineEach(LogLevel level, string message, string expected)
    {
        var console = new StringWriter();

        ConsoleLog.To(console)(new LogLine(level, message, DateTime.UtcNow));

        Assert.Equal(expected, console.ToString().TrimEnd());
    }
}
