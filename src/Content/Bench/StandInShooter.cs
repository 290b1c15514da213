using System.Numerics;
using LastPatrol.Content.Combat;
using LastPatrol.Engine;

namespace LastPatrol.Content.Bench;

/// <summary>The player's body with both rigs at eye height and the active one shown.</summary>
public sealed record StandInShooterParts(GameObject Player, GameObject Rifle, GameObject Pistol);

/// <summary>
/// A player for trying the guns without the fight's movement and controls: a still capsule body
/// tagged "Player" with the trigger volume that meets hands and pick-ups, carrying both rigs.
/// </summary>
public static class StandInShooter
{
    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public static StandInShooterParts Build(Vector3 feet, bool pistolActive)
    {
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = feet;
        var body = player.AddComponent<CapsuleCollider>();
        body.radius = 0.35f;
        body.height = 1.8f;
        body.center = new Vector3(0f, 0.9f, 0f);
        player.AddComponent<Rigidbody>().isKinematic = true;
        var reach = player.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = new Vector3(1f, 1.8f, 1f);
        reach.center = new Vector3(0f, 0.9f, 0f);

        var rifle = WeaponRigs.BuildRifle();
        var pistol = WeaponRigs.BuildPistol();
        foreach (var rig in new[] { rifle, pistol })
        {
            rig.transform.SetParent(player.transform, worldPositionStays: false);
            rig.transform.localPosition = Eye;
        }
        (pistolActive ? rifle : pistol).SetActive(false);
        return new StandInShooterParts(player, rifle, pistol);
    }
}
