using LastPatrol.Engine;

namespace LastPatrol.Content.Combat;

/// <summary>Shows its object exactly while <see cref="source"/> is shown: the wave-2 counter comes up with the wave-2 group.</summary>
public sealed class ShownWith : Behaviour
{
    public GameObject source = null!;
    public GameObject target = null!;

    protected override void LateUpdate()
    {
        var shown = source.activeInHierarchy;
        if (target.activeSelf != shown)
            target.SetActive(shown);
    }
}
