namespace LastPatrol.Game;

/// <summary>What a living civilian is doing.</summary>
public enum PEDSTATE
{
    IDLE = 0,
    WALK = 1,
    ESCAPE = 2,
}
