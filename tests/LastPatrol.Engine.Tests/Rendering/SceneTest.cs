/*
 * Gives a test its own headless host, with "Empty" loaded before the test body runs. Disposing the
 * test disposes the host.
 */
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.Rendering;

/// <summary>A fresh headless engine with an empty scene loaded; subclasses may register more scenes.</summary>
public abstract class SceneTest : IDisposable
{
    protected SceneTest()
    {
        Host = new HeadlessHost(registry =>
        {
            registry.Register("Empty", _ => { });
            RegisterScenes(registry);
        });
        Host.LoadScene("Empty");
    }

    protected HeadlessHost Host { get; }

    protected RenderWorld World => Host.Context.Rendering;

    /// <summary>
    /// Runs inside the base constructor, so an override may use field initialisers but nothing set
    /// in the subclass's constructor body.
    /// </summary>
    protected virtual void RegisterScenes(SceneRegistry registry)
    {
    }

    protected static T Make<T>(string name) where T : Behaviour, new() => new GameObject(name).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
