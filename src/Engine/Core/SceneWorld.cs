namespace LastPatrol.Engine;

/// <summary>The loaded scenes: the active one and the scene of objects kept across loads.</summary>
internal sealed class SceneWorld
{
    private readonly EngineContext context;
    private readonly Scene keptAcrossLoads = new("DontDestroyOnLoad");
    private string? pendingLoad;

    public SceneWorld(EngineContext context)
    {
        this.context = context;
        Active = new Scene(string.Empty);
    }

    public Scene Active { get; private set; }

    public Scene KeptAcrossLoads => keptAcrossLoads;

    public bool HasPendingLoad => pendingLoad is not null;

    /// <summary>
    /// Loads <paramref name="name"/> at the next load point. An unknown name is logged once and the
    /// player is sent to the registry's fallback scene (the menu), so no screen waits for a load that never comes.
    /// </summary>
    public void RequestLoad(string name)
    {
        if (context.Scenes.Contains(name))
        {
            pendingLoad = name;
            return;
        }
        var instead = Instead(name);
        context.Log.Error($"Scene '{name}' couldn't be loaded because it is not registered{(instead is null ? "" : "; " + instead)}.");
        RequestFallback(name);
    }

    /// <summary>
    /// Replaces the active scene: everything not kept across loads is destroyed, the new scene takes its
    /// own settings, then the builder makes it. A builder that fails sends the player to the fallback scene.
    /// </summary>
    public void PerformPendingLoad()
    {
        if (pendingLoad is not { } name)
            return;
        pendingLoad = null;
        DestroyRoots(Active);
        Active.isLoaded = false;
        // A locked cursor is the leaving scene's wish; the next scene asks again if it looks with the mouse.
        context.InputState.CursorLock = CursorLockMode.None;
        // The focus and the last query's hits outlive scenes: left pointing into this one, they would keep it alive.
        context.Ui.Focus.SetFocus(null);
        context.Physics.ForgetQueryHits();
        Active = new Scene(name);
        context.UseSceneSettings(Active);
        context.Lifetime.BeginBuild();
        var built = false;
        try
        {
            context.Scenes.Builder(name)(Active);
            built = true;
        }
        catch (Exception exception)
        {
            context.ReportFailure(exception, $"Building scene '{name}'", Instead(name));
        }
        finally
        {
            context.Lifetime.EndBuild();
            if (!built)
                RequestFallback(name);
        }
    }

    private string? Instead(string failed) =>
        context.Scenes.FallbackFor(failed) is { } fallback ? $"going to '{fallback}' instead" : null;

    private void RequestFallback(string failed)
    {
        if (context.Scenes.FallbackFor(failed) is { } fallback)
            pendingLoad = fallback;
    }

    public void UnloadAll()
    {
        DestroyRoots(Active);
        DestroyRoots(keptAcrossLoads);
    }

    private void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects().ToArray())
            context.Lifetime.DestroyNow(root);
    }

    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var root in Active.GetRootGameObjects())
            yield return root;
        foreach (var root in keptAcrossLoads.GetRootGameObjects())
            yield return root;
    }

    public void AdoptNewRoot(GameObject go)
    {
        go.scene = Active;
        Active.AddRoot(go);
    }

    public void AddRoot(GameObject go, Scene scene)
    {
        go.scene = scene;
        scene.AddRoot(go);
    }

    public void KeepAcrossLoads(GameObject go)
    {
        if (go.transform.parent is not null)
        {
            context.Log.Warning($"DontDestroyOnLoad only works for root objects; '{go.name}' has a parent.");
            return;
        }
        if (go.scene == keptAcrossLoads)
            return;
        go.scene.RemoveRoot(go);
        AddRoot(go, keptAcrossLoads);
        MoveToScene(go, keptAcrossLoads);
    }

    public static void MoveToScene(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.Children)
            MoveToScene(child.gameObject, scene);
    }
}
