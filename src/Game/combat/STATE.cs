namespace LastPatrol.Game;

/// <summary>What a zombie of the fight is doing.</summary>
public enum STATE
{
    IDLE = 0,
    WANDER = 1,
    ATTACK = 2,
    CHASE = 3,
    DEAD = 4,
}
