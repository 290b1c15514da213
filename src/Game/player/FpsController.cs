using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The player's body in the fight: turned by the look input, walks, runs and jumps, and carries the active gun's arms.</summary>
public sealed class FpsController : SceneSingleton<FpsController>
{
    public Vector2 runAxis;
    public Vector2 lookAxis;
    public bool jumpAxis;

    public void AssignArms()
    {
    }
}
