/*
 * Pins the order in which DataFolder.Resolve looks for the data folder: the option, then
 * LASTPATROL_DATA_DIR, then XDG_DATA_HOME, then the home folder. The environment is passed in as a
 * lookup function, so the tests never change the variables of the process.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Platform;

public sealed class DataFolderTests
{
    private const string Home = "/home/ranger";

    /// <summary>
    /// Only the last two sources get "last-patrol" appended; an option or variable names the folder
    /// itself. A relative XDG_DATA_HOME is passed over.
    /// </summary>
    [Theory]
    [InlineData("/opt/option", "/srv/variable", "/xdg", "/opt/option")]
    [InlineData("", "/srv/variable", "/xdg", "/srv/variable")]
    [InlineData(null, "/srv/variable", "/xdg", "/srv/variable")]
    [InlineData(null, "", "/xdg", "/xdg/last-patrol")]
    [InlineData(null, null, "/xdg/", "/xdg/last-patrol")]
    [InlineData(null, null, "", "/home/ranger/.local/share/last-patrol")]
    [InlineData(null, null, null, "/home/ranger/.local/share/last-patrol")]
    [InlineData(null, null, "relative/xdg", "/home/ranger/.local/share/last-patrol")]
    [InlineData("/opt/../opt/./option", null, null, "/opt/option")]
    public void The_first_set_source_wins(string? option, string? variable, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["LASTPATROL_DATA_DIR"] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        var folder = DataFolder.Resolve(option, name => environment.GetValueOrDefault(name), Home);

        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData("saves", null)]
    [InlineData(null, "saves")]
    public void Relative_choices_become_full_paths(string? option, string? variable)
    {
        var folder = DataFolder.Resolve(option, name => name == "LASTPATROL_DATA_DIR" ? variable : null, Home);

        // A relative option or variable is kept and resolved against the current directory.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
    }
}
