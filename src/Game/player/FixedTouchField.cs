using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The look area: this frame's finger movement, scaled by the look sensitivity.</summary>
public sealed class FixedTouchField : SceneSingleton<FixedTouchField>
{
    public Vector2 TouchDist;
    public Vector2 handleRangeVector;
}
