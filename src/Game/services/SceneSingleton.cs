using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A component the scene holds once, reached through <see cref="Instance"/>. A second one made
/// while the first lives switches itself off and destroys its own object.
/// </summary>
public abstract class SceneSingleton<TSelf> : Behaviour where TSelf : SceneSingleton<TSelf>
{
    // Per thread like the engine context, so parallel headless games never see each other's instance.
    [ThreadStatic]
    private static TSelf? instance;

    public static TSelf? Instance => instance;

    protected bool IsInstance => instance == this;

    protected override void Awake()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            enabled = false;
            Destroy(gameObject);
            return;
        }
        instance = (TSelf)this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
