using System.Diagnostics;

namespace LastPatrol.Desktop.Ui;

/// <summary>Finds a font file through fontconfig, trying a few families known to cover the game's languages.</summary>
public static class SystemFontFinder
{
    /// <summary>DejaVu Sans is Debian's fonts-dejavu-core; the others are common on other desktops.</summary>
    public static readonly string[] Families = { "DejaVu Sans", "Noto Sans", "Liberation Sans" };

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    /// <summary>The first family's file that exists, as "family:bold" when <paramref name="bold"/>; null when none is found.</summary>
    public static string? Find(bool bold, Action<string> log)
    {
        foreach (var family in Families)
        {
            var pattern = bold ? family + ":bold" : family;
            var file = Match(pattern, log, out var ran);
            if (!ran)
                return null;
            if (file is null || !File.Exists(file))
                continue;
            // fontconfig answers every pattern with its best match; keep only files of the family asked for.
            var name = Path.GetFileNameWithoutExtension(file).Replace("-", string.Empty, StringComparison.Ordinal);
            if (name.StartsWith(family.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase))
                return file;
        }
        return null;
    }

    /// <param name="pattern">The fontconfig pattern to ask fc-match for.</param>
    /// <param name="log">Where a failed run of fc-match is reported.</param>
    /// <param name="ran">False when fc-match itself could not be run, so asking again is pointless.</param>
    private static string? Match(string pattern, Action<string> log, out bool ran)
    {
        ran = true;
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                log($"fc-match did not answer for '{pattern}' within {Timeout.TotalSeconds:F0} s.");
                return null;
            }
            var file = output.Result.Trim();
            return file.Length == 0 ? null : file;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"fc-match could not be run ({exception.Message}).");
            ran = false;
            return null;
        }
    }
}
