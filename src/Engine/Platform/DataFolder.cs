namespace LastPatrol.Engine;

/// <summary>
/// Where the player's data lives: the <c>--data-dir</c> option, else <c>LASTPATROL_DATA_DIR</c>,
/// else <c>$XDG_DATA_HOME/last-patrol</c>, else <c>~/.local/share/last-patrol</c>.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "LASTPATROL_DATA_DIR";

    private const string AppFolderName = "last-patrol";

    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(string? dataDirOption, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrEmpty(dataDirOption))
            return Path.GetFullPath(dataDirOption);

        var fromVariable = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromVariable))
            return Path.GetFullPath(fromVariable);

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.GetFullPath(Path.Join(xdgDataHome, AppFolderName));

        return Path.GetFullPath(Path.Join(home, ".local", "share", AppFolderName));
    }
}
