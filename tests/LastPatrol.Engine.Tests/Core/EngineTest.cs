/*
 * Gives core tests a headless engine with an empty scene loaded, and a journal that recorders
 * write to, so a test can compare the order of callbacks with a list.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

/// <summary>A fresh headless engine per test, with helpers to build objects in a scene.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly LastPatrol.Engine.Hosting.HeadlessHost Host;
    protected readonly List<string> Journal = new();

    protected EngineTest()
    {
        Host = new LastPatrol.Engine.Hosting.HeadlessHost(registry =>
        {
            registry.Register("Empty", _ => { });
            RegisterScenes(registry);
        });
        Host.LoadScene("Empty");
    }

    /// <summary>
    /// Used by the base constructor, so an override may run before the derived constructor's body
    /// and must not rely on what that body sets.
    /// </summary>
    protected virtual void RegisterScenes(SceneRegistry registry)
    {
    }

    protected T Add<T>(string objectName, string label = "r") where T : Recorder, new() => Add<T>(new GameObject(objectName), label);

    protected T Add<T>(GameObject go, string label) where T : Recorder, new()
    {
        // Journal and Label are filled in between BeginBuild and EndBuild, so the recorder is
        // complete when the build ends.
        Host.Context.Lifetime.BeginBuild();
        var recorder = go.AddComponent<T>();
        recorder.Journal = Journal;
        recorder.Label = label;
        Host.Context.Lifetime.EndBuild();
        return recorder;
    }

    public void Dispose() => Host.Dispose();
}
