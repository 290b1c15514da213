using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Bench;

/// <summary>
/// A player for scenes that look at the zombies without the fight around them: an object named and
/// tagged "Player" with a body that stays where it is put and a slightly larger trigger that meets
/// the zombies' blows, as the real player's does.
/// </summary>
public static class StandInPlayer
{
    public const string Name = "Player";

    public static GameObject Build(Vector3 position)
    {
        var player = new GameObject(Name) { tag = Name };
        player.transform.position = position;
        var body = player.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.35f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var reach = player.AddComponent<CapsuleCollider>();
        reach.isTrigger = true;
        reach.height = 1.9f;
        reach.radius = 0.5f;
        reach.center = new Vector3(0f, 0.95f, 0f);
        return player;
    }
}
