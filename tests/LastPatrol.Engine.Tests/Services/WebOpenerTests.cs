/*
 * Checks which addresses may leave the game and how they are handed to the desktop. WebOpener
 * validates and normalises the text, builds a ProcessLaunch for the platform and passes it to an
 * IProcessLauncher. Most tests record that launch instead of starting a process; the last one lets
 * a real start fail.
 */
using System.ComponentModel;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Services;

public sealed class WebOpenerTests
{
    private readonly EngineLog log = new();
    private readonly RecordingProcessLauncher launcher = new();

    /// <summary>
    /// Normalising trims outer spaces, lowers the case of scheme and host, adds the root slash and
    /// escapes inner spaces. The path keeps its case, and "&amp;" and ";" stay inside the one
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/a b?q=1&r=2;x", "https://example.com/a%20b?q=1&r=2;x")]
    [InlineData("  https://example.com/store  ", "https://example.com/store")]
    public void Absolute_web_addresses_go_to_the_opener_normalised(string address, string opened)
    {
        var opener = new WebOpener(DesktopPlatform.Freedesktop, launcher, log);

        Assert.True(opener.Open(address));

        Assert.Equal(new ProcessLaunch("xdg-open", new[] { opened }), Assert.Single(launcher.Launches));
    }

    /// <summary>
    /// Covers other schemes, addresses without a scheme, text that an opener could read as an
    /// option, a network share, and empty or null input.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/relative/page")]
    [InlineData("example.com/page")]
    [InlineData("--help")]
    [InlineData(@"\\server\share")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_a_warning_and_nothing_is_launched(string? address)
    {
        var opener = new WebOpener(DesktopPlatform.Freedesktop, launcher, log);

        Assert.False(opener.Open(address));

        Assert.Empty(launcher.Launches);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("only absolute http and https"));
    }

    /// <summary>
    /// On Windows the address itself is the file name and the shell resolves it; the other two
    /// start a program with the address as its argument.
    /// </summary>
    public static TheoryData<DesktopPlatform, ProcessLaunch> Openers => new()
    {
        { DesktopPlatform.Freedesktop, new ProcessLaunch("xdg-open", new[] { "https://example.com/" }) },
        { DesktopPlatform.MacOS, new ProcessLaunch("open", new[] { "https://example.com/" }) },
        { DesktopPlatform.Windows, new ProcessLaunch("https://example.com/", Array.Empty<string>(), UseShellExecute: true) },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Each_desktop_gets_its_own_opener_with_the_address_as_one_argument(DesktopPlatform platform, ProcessLaunch expected)
    {
        new WebOpener(platform, launcher, log).Open("https://example.com");

        Assert.Equal(expected, Assert.Single(launcher.Launches));
    }

    /// <summary>
    /// Swaps just the file name and then uses the real launcher, so the failure comes from the
    /// operating system.
    /// </summary>
    private sealed class MissingOpener : IProcessLauncher
    {
        public void Launch(ProcessLaunch launch) => new SystemProcessLauncher().Launch(launch with { FileName = "lastpatrol-no-such-opener" });
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_and_the_game_goes_on()
    {
        // Proves first that the launcher lets the exception out; the false result below therefore
        // means WebOpener caught it.
        Assert.Throws<Win32Exception>(() => new MissingOpener().Launch(new ProcessLaunch("x", Array.Empty<string>())));

        Assert.False(new WebOpener(DesktopPlatform.Freedesktop, new MissingOpener(), log).Open("https://example.com"));

        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.StartsWith("Could not open https://example.com/", StringComparison.Ordinal));
    }
}
