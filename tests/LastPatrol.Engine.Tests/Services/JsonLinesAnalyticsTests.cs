/*
 * Exercises an analytics service that appends one JSON object per event to a file in a data
 * folder. The tests send events through a real JsonLinesAnalytics and read the file back from
 * disk, so they check the stored text and not the calls. Failures are observed through the
 * warnings in the shared log. xUnit builds a new instance of the class for each test, so folder,
 * log and clock start fresh, and Dispose then disposes the folder.
 */
using System.Text.Json;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Services;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineLog log = new();
    /// <summary>
    /// Moves when a test advances it. The 123 milliseconds make the fraction visible in the written
    /// time.
    /// </summary>
    private readonly ManualTimeProvider clock = new(new DateTimeOffset(2025, 1, 31, 18, 4, 5, 123, TimeSpan.Zero));

    private string FilePath => folder.File(JsonLinesAnalytics.FileName);

    private int Warnings => log.Lines.Count(line => line.Level == LogLevel.Warning);

    [Fact]
    public void Each_event_is_one_line_of_json_with_its_name_time_and_session_whatever_the_name_holds()
    {
        // Quotes, line breaks, a backslash, control characters, non-ASCII letters and an empty
        // name: a raw line break in the output would split one event over several lines.
        string[] names = { "StartLevel 3", "say \"hi\"", "two\nlines\r\n", "back\\slash", "tab\tbell\u0007", "Kurtuluş günü", "" };
        // This earlier line must survive, which shows that the service appends; it takes index 0
        // below.
        File.WriteAllText(FilePath, "{\"name\":\"earlier run\"}\n");

        string firstSession;
        using (var analytics = new JsonLinesAnalytics(folder.Path, log, clock))
        {
            firstSession = analytics.SessionId;
            foreach (var name in names)
            {
                analytics.CustomEvent(name);
                clock.Advance(TimeSpan.FromSeconds(1));
            }
            Assert.Equal(32, analytics.SessionId.Length);
            // Read before the service is disposed, so an event has to be in the file once
            // CustomEvent returns.
            var lines = File.ReadAllText(FilePath).Split('\n');
            // One earlier line, seven events and the empty piece after the final line break make
            // 9.
            Assert.Equal(names.Length + 2, lines.Length);
            Assert.Equal("", lines[^1]);

            for (var i = 0; i < names.Length; i++)
            {
                using var line = JsonDocument.Parse(lines[i + 1]);
                var fields = line.RootElement.EnumerateObject().Select(field => field.Name);
                Assert.Equal(new[] { "name", "time", "session" }, fields);
                Assert.Equal(names[i], line.RootElement.GetProperty("name").GetString());
                // The clock gains a second per event: i = 0 gives 18:04:05.123Z and i = 6 gives
                // 18:04:11.123Z.
                Assert.Equal($"2025-01-31T18:04:{5 + i:00}.123Z", line.RootElement.GetProperty("time").GetString());
                Assert.Equal(analytics.SessionId, line.RootElement.GetProperty("session").GetString());
            }
        }

        using var nextRun = new JsonLinesAnalytics(folder.Path, log, clock);
        nextRun.CustomEvent("CarExtraTime");
        using var last = JsonDocument.Parse(File.ReadAllLines(FilePath)[^1]);
        Assert.NotEqual(firstSession, last.RootElement.GetProperty("session").GetString());
        // ReadAllLines yields no empty last piece, so 9 is now the earlier line, seven events and
        // the one from the second run.
        Assert.Equal(names.Length + 2, File.ReadAllLines(FilePath).Length);
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void An_unwritable_folder_logs_one_warning_drops_events_and_recovers_when_it_can_write_again()
    {
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // A path below a regular file cannot be created, whatever rights the test runs with.
        var dataFolder = Path.Combine(blocker, "data");
        using var analytics = new JsonLinesAnalytics(dataFolder, log, clock);

        for (var i = 0; i < 3; i++)
            analytics.CustomEvent("FpsExtraTime");
        Assert.Equal(1, Warnings);
        Assert.Contains(JsonLinesAnalytics.FileName, log.Lines.Single(line => line.Level == LogLevel.Warning).Message);

        // With the blocker gone, the next event has to create the folder itself. The three dropped
        // events are not written later, hence the single line.
        File.Delete(blocker);
        analytics.CustomEvent("CarExtraTime");
        var line = Assert.Single(File.ReadAllLines(Path.Combine(dataFolder, JsonLinesAnalytics.FileName)));
        Assert.Contains("CarExtraTime", line);
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_full_disk_logs_one_warning_and_never_throws()
    {
        // Linux has a device that always reports a full disk; elsewhere the unwritable-folder case covers the path.
        if (!File.Exists("/dev/full"))
            return;
        // The link sits at the service's own file name, so its writes reach the device.
        File.CreateSymbolicLink(FilePath, "/dev/full");
        using var analytics = new JsonLinesAnalytics(folder.Path, log, clock);

        analytics.CustomEvent("StartLevel 1");
        analytics.CustomEvent("StartLevel 2");

        Assert.Equal(1, Warnings);
    }

    public void Dispose() => folder.Dispose();
}
