using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A component the scene holds once, reached through <see cref="Instance"/>. A second one made
/// while the first lives switches itself off and destroys its own object.
/// </summary>
public abstract class SceneSingleton<TSelf> : Behaviour where TSelf : SceneSingleton<TSelf>
{
    public static TSelf? Instance => SceneSingletons.Get<TSelf>();

    protected bool IsInstance => Instance == this;

    protected override void Awake() => SceneSingletons.Claim((TSelf)this);

    protected override void OnDestroy() => SceneSingletons.Release((TSelf)this);
}
