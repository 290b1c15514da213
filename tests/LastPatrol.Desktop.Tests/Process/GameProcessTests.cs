/*
 * Each test starts the game through GameProcess, waits for a log line where timing matters, lets
 * the process end, and only then judges its exit code, error stream and files. The VirtualDisplay
 * is shared by the whole class, while xUnit builds a new instance, and so a new temporary folder,
 * for each test. The exit codes seen here are 0 for a clean stop, 1 for a recording that cannot be
 * written, 2 for a refused start and 3 for a data folder in use.
 */
using System.Runtime.InteropServices;
using LastPatrol.Engine;
using Microsoft.Data.Sqlite;

namespace LastPatrol.Tests.Desktop.Process;

/// <summary>The start-up and shut-down of the real executable: what only shows in a process of its own.</summary>
public sealed class GameProcessTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// WaitForLog searches for this exact text, so rewording the game's log line makes the tests
    /// that wait for it time out.
    /// </summary>
    private const string Running = "Running: the first frame is drawn.";

    private readonly VirtualDisplay screen;
    private readonly TempFolder folder = new();

    public GameProcessTests(VirtualDisplay screen) => this.screen = screen;

    /// <summary>
    /// Only the path is formed here; a test that needs the folder to exist beforehand creates it.
    /// </summary>
    private string DataFolder => folder.File("data");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Without_a_display_the_game_says_so_and_touches_no_folder()
    {
        var home = folder.File("home");
        Directory.CreateDirectory(home);
        // Null entries are removed from the child's environment, and HOME points at an empty
        // folder where any stray file would show up.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["HOME"] = home, ["XDG_DATA_HOME"] = null };

        using (var game = GameProcess.Start(null, environment))
        {
            Assert.Equal(2, game.WaitForExit());
            Assert.Equal("lastpatrol: cannot open a window: no display (set DISPLAY or run under xvfb-run)", game.Errors.Trim());
        }
        // The second run names its data folder, so both the default and the chosen location are
        // shown to stay untouched.
        using (var game = GameProcess.Start(DataFolder, environment))
            Assert.Equal(2, game.WaitForExit());

        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
        Assert.False(Directory.Exists(DataFolder));
    }

    [Fact]
    public void A_recording_path_holding_anything_but_a_recording_of_the_game_is_refused_untouched()
    {
        // Created up front so that the last assertion can list it and show that the refused run
        // left nothing inside, not even a log.
        Directory.CreateDirectory(DataFolder);
        var notOurs = folder.File("song.wav");
        File.WriteAllText(notOurs, "RIFF.... someone else's sound");

        using var game = GameProcess.Start(DataFolder, screen.Environment, "--record-audio", notOurs, "--frames", "2");

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("will not overwrite", game.Errors);
        Assert.Equal("RIFF.... someone else's sound", File.ReadAllText(notOurs));
        Assert.Empty(Directory.EnumerateFileSystemEntries(DataFolder));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_exits_with_code_3()
    {
        using var first = GameProcess.Start(DataFolder, screen.Environment);
        // The first game must be up before the second starts, or either of them could win the
        // folder.
        first.WaitForLog(Running);

        using (var second = GameProcess.Start(DataFolder, screen.Environment))
        {
            Assert.Equal(3, second.WaitForExit());
            Assert.Equal($"lastpatrol: another Last Patrol is already running on the data folder {DataFolder}; only one game at a time can use it.", second.Errors.Trim());
        }
        // Both games would log to the same file, so a single starting line shows that the second
        // wrote none.
        Assert.Single(first.Log().Split('\n'), line => line.Contains("Last Patrol starting"));

        first.Signal(PosixSignal.SIGTERM);
        Assert.Equal(0, first.WaitForExit());
    }

    [Theory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGHUP)]
    [InlineData(PosixSignal.SIGQUIT)]
    public void A_signal_during_play_closes_the_recording_the_log_and_the_player_data(PosixSignal signal)
    {
        var wav = folder.File("mix.wav");
        using var game = GameProcess.Start(DataFolder, screen.Environment, "--record-audio", wav, "--day", "3");
        game.WaitForLog(Running);

        game.Signal(signal);

        Assert.Equal(0, game.WaitForExit());
        // The pattern demands at least one drawn frame and the signal's name, as in "stopped after
        // 12 frames (SIGTERM).".
        Assert.Matches($@"Last Patrol stopped after [1-9]\d* frames \({signal}\)\.$", StoppedLine(game));
        Assert.True(WavWriter.IsOwnFile(wav), "the recording's header is completed");
        // A plain WAV header takes 44 bytes, so a longer file has samples after it.
        Assert.True(new FileInfo(wav).Length > 44, "the recording holds sound");
        AssertDataClosed(day: 3);
    }

    [Fact]
    public void A_signal_while_the_game_is_still_starting_ends_it_as_cleanly()
    {
        using var game = GameProcess.Start(DataFolder, screen.Environment, "--day", "4");
        // Waits for the starting line instead of the first frame, so the signal can arrive during
        // start-up; the frame count is therefore not checked below.
        game.WaitForLog("Last Patrol starting");

        game.Signal(PosixSignal.SIGTERM);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("SIGTERM", StoppedLine(game));
        AssertDataClosed(day: 4);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_makes_the_run_fail()
    {
        // The folder "missing" is never created, so the recording file cannot be opened.
        using var game = GameProcess.Start(DataFolder, screen.Environment, "--record-audio", folder.File("missing/mix.wav"), "--frames", "3");

        Assert.Equal(1, game.WaitForExit());
        Assert.Contains("cannot record", game.Errors);
    }

    [Fact]
    public void A_city_started_straight_from_a_fresh_folder_plays_with_the_new_player_s_levels_and_keeps_a_stored_one()
    {
        // The block ends the process before the database is read.
        using (var game = GameProcess.Start(DataFolder, screen.Environment, "--scene", "1", "--day", "1", "--frames", "3"))
            Assert.Equal(0, game.WaitForExit());
        Assert.Equal(1L, StoredValue("K1"));
        Assert.Equal(0L, StoredValue("reddot"));

        // Changes the level between the runs; if the second start wrote the new player's levels
        // again, K1 would be back at 1. The store is disposed before the game opens the same
        // folder.
        using (var store = SqlitePreferenceStore.Open(DataFolder, new EngineLog()))
            store.SetInt("K1", 3);
        using (var game = GameProcess.Start(DataFolder, screen.Environment, "--scene", "1", "--frames", "3"))
            Assert.Equal(0, game.WaitForExit());
        Assert.Equal(3L, StoredValue("K1"));
    }

    /// <summary>
    /// Fails unless exactly one line matches; TrimEnd removes a trailing carriage return, which
    /// would defeat the pattern's end anchor.
    /// </summary>
    private static string StoppedLine(GameProcess game) =>
        Assert.Single(game.Log().Split('\n'), line => line.Contains("Last Patrol stopped")).TrimEnd();

    /// <summary>A store closed properly has folded its write-ahead log into the file and removed it.</summary>
    private void AssertDataClosed(int day)
    {
        // Checked before StoredValue, because opening a database in write-ahead mode can create
        // this file again.
        Assert.False(File.Exists(Path.Combine(DataFolder, "prefs.db-wal")), "the player data was closed");
        Assert.Equal((long)day, StoredValue("day"));
    }

    private object? StoredValue(string key)
    {
        // Read-only mode makes a missing database an error instead of creating one, and without
        // pooling the file is released on dispose.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(DataFolder, "prefs.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // Gives null when the key has no row; SQLite integers arrive as boxed long, hence the long
        // values expected by the callers.
        return command.ExecuteScalar();
    }
}
