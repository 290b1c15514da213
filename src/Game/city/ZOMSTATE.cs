namespace LastPatrol.Game;

/// <summary>What a civilian risen as a zombie is doing.</summary>
public enum ZOMSTATE
{
    /// <summary>Risen, waiting to notice the player.</summary>
    REANIM = 0,
    CHASE = 1,
    ATTACK = 2,
}
