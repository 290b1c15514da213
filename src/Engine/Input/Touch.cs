using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>A finger on the screen this frame; positions are pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int fingerId, Vector2 position);
