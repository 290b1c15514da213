using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>One zombie of the fight.</summary>
public sealed class ZombieAI : Behaviour
{
    public bool isDead;
    public float health = 100f;

    public void ZombieHitted(int where)
    {
    }
}
