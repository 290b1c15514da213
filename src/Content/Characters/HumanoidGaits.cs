namespace LastPatrol.Content.Characters;

/// <summary>
/// How fast the locomotion clips carry a character (root motion, metres a second) and how long
/// one stride of two steps takes. A navigation agent that takes its velocity from the animation
/// moves at these speeds for "Speed" 1 and 2.
/// </summary>
public static class HumanoidGaits
{
    public const float WalkSpeed = 1.4f;
    public const float WalkStride = 1.1f;
    public const float RunSpeed = 4.2f;
    public const float RunStride = 0.72f;

    public const float ZombieWalkSpeed = 0.8f;
    public const float ZombieWalkStride = 1.8f;
    public const float ZombieRunSpeed = 3.6f;
    public const float ZombieRunStride = 0.8f;

    public const float ZombieHunchedWalkSpeed = 0.65f;
    public const float ZombieHunchedWalkStride = 1.6f;
}
