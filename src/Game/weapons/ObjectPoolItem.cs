using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>One kind of pooled object: its template, the copies made up front and whether more may be made.</summary>
public sealed class ObjectPoolItem
{
    public ObjectPoolItem(Prefab objectToPool, string tag, int amountToPool, bool shouldExpand = true)
    {
        this.objectToPool = objectToPool;
        this.tag = tag;
        this.amountToPool = amountToPool;
        this.shouldExpand = shouldExpand;
    }

    public Prefab objectToPool;

    /// <summary>The template's tag: every copy carries it and the pool hands copies out under it.</summary>
    public string tag;

    public int amountToPool;
    public bool shouldExpand;
}
