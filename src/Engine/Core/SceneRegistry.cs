namespace LastPatrol.Engine;

/// <summary>The scenes a game can load, each a builder that makes the scene's objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Where a load that cannot happen (an unknown name, a failing builder) sends the player instead; null to stay put.</summary>
    public string? FallbackScene { get; set; }

    /// <summary>The fallback for a failed load of <paramref name="failed"/>: none when it is the fallback itself or is not registered.</summary>
    internal string? FallbackFor(string failed) =>
        FallbackScene is { } fallback && fallback != failed && Contains(fallback) ? fallback : null;

    internal Action<Scene> Builder(string name) => builders[name];
}
