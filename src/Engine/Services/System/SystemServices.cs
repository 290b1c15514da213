namespace LastPatrol.Engine;

/// <summary>The device language and the web opener; quitting is <see cref="Application.Quit"/>.</summary>
public sealed class SystemServices(string language, WebOpener webOpener)
{
    public string language { get; } = language;

    public bool OpenURL(string url) => webOpener.Open(url);
}
