/*
 * Covers what is settled around the window: whether the environment names an X display, whether a
 * server answers there, and who holds the data folder. DisplayCheck and X11GraphicsProbe answer
 * with a problem text, while DataFolderLock tells its three outcomes apart by null, Taken true and
 * Taken false.
 */
using LastPatrol.Desktop.Platform;

namespace LastPatrol.Tests.Desktop.Platform;

public sealed class PlatformTests
{
    /// <summary>
    /// Empty variables count as unset, and a Wayland display alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(":0", null, null)]
    [InlineData(":1", "wayland-0", null)]
    [InlineData(null, null, DisplayCheck.NoDisplay)]
    [InlineData("", "", DisplayCheck.NoDisplay)]
    [InlineData(null, "wayland-0", "no X display: the game draws through X11, so it needs XWayland (DISPLAY is not set)")]
    public void The_environment_must_name_an_X_display(string? display, string? wayland, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayCheck.ProblemWithEnvironment(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_display_with_no_server_is_reported_instead_of_crashing()
    {
        var (problem, renderer) = X11GraphicsProbe.Probe(":4321");

        Assert.Null(renderer);
        // Either message passes, because a machine without the X11 client library fails before it
        // can try to connect.
        Assert.True(problem is "cannot connect to the X display ':4321'" or "the X11 client library libX11.so.6 is missing", problem);
    }

    [Fact]
    public void The_data_folder_lock_is_held_by_one_taker_at_a_time_and_freed_on_dispose()
    {
        using var folder = new TempFolder();
        var warnings = new List<string>();

        var first = DataFolderLock.TryTake(folder.Path, warnings.Add);
        var second = DataFolderLock.TryTake(folder.Path, warnings.Add);
        // The second attempt must come before this call and the third after it; Taken still reads
        // true on the disposed lock.
        first!.Dispose();
        using var third = DataFolderLock.TryTake(folder.Path, warnings.Add);

        Assert.True(first.Taken);
        Assert.Null(second);
        Assert.True(third!.Taken);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_folder_where_no_lock_file_can_be_made_gets_a_warning_and_an_empty_lock()
    {
        using var folder = new TempFolder();
        // A directory bearing the lock file's name makes creating the file fail whatever the
        // user's permissions.
        Directory.CreateDirectory(folder.File(DataFolderLock.FileName));
        var warnings = new List<string>();

        using var taken = DataFolderLock.TryTake(folder.Path, warnings.Add);

        // Null would mean that another taker holds the folder; here the caller gets an object
        // without a lock, and one warning.
        Assert.False(taken!.Taken);
        Assert.StartsWith("cannot lock the data folder", Assert.Single(warnings));
    }
}
