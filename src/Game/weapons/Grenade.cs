/*
 * Launches the object once in Start and leaves the flight to its rigidbody, while a coroutine
 * begun in the same call waits out the fuse, spawns the explosion wherever the grenade then is and
 * removes it.
 */
using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A thrown grenade: flies out of the hand, bounces, and blows up when its fuse burns down.</summary>
public sealed class Grenade : Behaviour
{
    public float throwForce = 14f;
    public float fuse = 3f;
    public Prefab? explosionPrefab;
    public AudioSource? bounceSource;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            // The upward share of 0.35 makes the launch speed about 1.06 times throwForce, so 14.8
            // at the default 14.
            body.velocity = (transform.forward + transform.up * 0.35f) * throwForce;
            body.angularVelocity = transform.right * 8f;
        }
        StartCoroutine(Fuse());
    }

    protected override void OnCollisionEnter(Collision collision) => bounceSource?.Play();

    private IEnumerator Fuse()
    {
        yield return new WaitForSeconds(fuse);
        if (explosionPrefab is not null)
            Instantiate(explosionPrefab, transform.position, Quaternion.Identity);
        Destroy(gameObject);
    }
}
