/*
 * Checks that the static facades game code calls end up in the services of the current engine
 * context, first with a headless host and then with a bare context.
 */
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.Services;

public sealed class PlatformServicesTests
{
    [Fact]
    public void Game_code_reaches_the_headless_hosts_services_through_the_facades()
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { Language = "de" });

        Analytics.CustomEvent("StartLevel 1");
        Application.OpenURL("https://example.com/privacy");
        // The file address must add no launch, which the single recorded launch confirms.
        Application.OpenURL("file:///etc/passwd");

        Assert.Equal("de", Application.systemLanguage);
        Assert.Equal(new[] { "StartLevel 1" }, host.Analytics.Events);
        var launch = Assert.Single(host.Launches.Launches);
        // Openers differ in whether the address is an argument or the file name, so both places
        // are searched.
        Assert.Contains("https://example.com/privacy", launch.Arguments.Append(launch.FileName));
        Assert.Same(host.Ads, EngineContext.Current.Ads);
    }

    [Fact]
    public void A_context_without_a_host_gets_offline_services()
    {
        using var context = new EngineContext();
        context.MakeCurrent();

        Advertisement.Initialize("1234567", testMode: false);
        // Gives a delayed initialisation five seconds to complete, so the false below is not just
        // a matter of timing.
        context.Tick(5);

        Assert.False(Advertisement.isInitialized);
        Assert.Equal("en", Application.systemLanguage);
    }
}
