/*
 * Does its damage once, in Start: Blast walks the colliders within radius, pushes their bodies and
 * notifies zombies and barrels. The object then lives on until despawnTime while Flash fades the
 * light.
 */
using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// A blast: pushes every body in range away (ragdolls included), hurts zombies and sets off barrels
/// in range, flashes its light and plays its sound, then removes itself.
/// </summary>
public sealed class Explosion : Behaviour
{
    public float radius = 6f;
    public float power = 9f;
    public float upwardsLift = 1f;
    public float despawnTime = 4f;
    public float lightDuration = 0.25f;
    public Light? flashLight;
    public AudioSource? audioSource;

    private readonly HashSet<Behaviour> reached = new();

    protected override void Start()
    {
        audioSource?.Play();
        Blast();
        StartCoroutine(Flash());
        Destroy(gameObject, despawnTime);
    }

    private void Blast()
    {
        var centre = transform.position;
        foreach (var collider in Physics.OverlapSphere(centre, radius))
        {
            if (collider.attachedRigidbody is { isKinematic: false } body)
                Push(body, collider.transform.position, centre);
            // A zombie has one ZombieAI above possibly many colliders; reached lets the blast hurt
            // it once, while Push still runs for each collider.
            if (collider.GetComponentInParent<ZombieAI>() is { } zombie && reached.Add(zombie) && !zombie.isDead)
                zombie.ZombieHitted(1);
            if (collider.GetComponentInParent<ExplosiveBarrel>() is { } barrel && reached.Add(barrel))
                barrel.explode = true;
        }
    }

    private void Push(Rigidbody body, Vector3 at, Vector3 centre)
    {
        var away = at - centre;
        var distance = away.Length();
        // Falls from 1 at the centre to 0 at the radius: with the defaults, a collider 3 away gets
        // 0.5, an impulse of 4.5 outwards plus 4.5 up.
        var falloff = 1f - Math.Clamp(distance / radius, 0f, 1f);
        // A collider almost at the centre has no usable direction, and dividing by a zero distance
        // would give NaN, so it goes straight up.
        var direction = distance > 1e-3f ? away / distance : Vector3.UnitY;
        body.AddForce((direction + Vector3.UnitY * upwardsLift) * power * falloff, ForceMode.Impulse);
    }

    private IEnumerator Flash()
    {
        if (flashLight is null)
            yield break;
        var full = flashLight.intensity;
        flashLight.enabled = true;
        for (var t = 0f; t < lightDuration; t += Time.deltaTime)
        {
            flashLight.intensity = full * (1f - t / lightDuration);
            yield return null;
        }
        flashLight.enabled = false;
    }
}
