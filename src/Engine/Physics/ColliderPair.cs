namespace LastPatrol.Engine;

/// <summary>Two colliders in contact or overlap, with the step they were last seen together.</summary>
internal sealed class ColliderPair
{
    public Collider A = null!;
    public Collider B = null!;
    public int SeenStep;
    public bool IsNew;

    /// <summary>Set when either collider left the world: the pair gets no more callbacks.</summary>
    public bool Dead;

    /// <summary>The contact seen from A and from B; made for collision pairs only, reused with the pair.</summary>
    public Collision? ForA;
    public Collision? ForB;

    public void Reset(Collider a, Collider b, int step)
    {
        A = a;
        B = b;
        SeenStep = step;
        IsNew = true;
        Dead = false;
        ForA?.Reset(a, b);
        ForB?.Reset(b, a);
    }

    /// <summary>Lets go of both colliders and their contacts while the pair waits in the pool.</summary>
    public void Forget()
    {
        A = null!;
        B = null!;
        ForA?.Forget();
        ForB?.Forget();
    }

    public bool Involves(Collider collider) => A == collider || B == collider;
}
