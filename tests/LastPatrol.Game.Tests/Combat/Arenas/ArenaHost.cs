/*
 * Builds one arena scene alone in a headless host: the constructor registers a callback that keeps
 * the built layout, loads the scene and steps one frame, so Layout can be read once Open returns,
 * and Dispose ends the host.
 */
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.Combat.Arenas;

/// <summary>One arena built alone in a headless host, with the layout it handed over.</summary>
public sealed class ArenaHost : IDisposable
{
    private ArenaLayout? layout;

    private ArenaHost(string sceneName)
    {
        // The layout is assigned only when the scene's callback runs, so LoadScene has to come
        // before any use of Layout.
        Host = new HeadlessHost(registry => registry.Register(sceneName, scene => layout = ArenaCatalog.Build(scene, sceneName)));
        Host.LoadScene(sceneName);
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public ArenaLayout Layout => layout!;

    public static ArenaHost Open(string sceneName) => new(sceneName);

    public static TheoryData<string> SceneNames => [.. ArenaCatalog.SceneNames];

    public void Dispose() => Host.Dispose();
}
