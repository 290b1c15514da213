/*
 * Throws the casing along its own right and up axes with a little random scatter, sounds on the
 * first collision only, and destroys it after despawnTime whether or not it landed.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A spent case flung out of the ejection port, spinning; it bounces, tinkles once and is gone.</summary>
public sealed class BulletCasing : Behaviour
{
    public float ejectionSpeed = 2.5f;
    public float spin = 25f;
    public float despawnTime = 2.5f;
    public AudioSource? audioSource;

    private bool landed;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            // With the default speed of 2.5 the casing leaves at 2.5 to the right and 1.5 upwards,
            // before the scatter.
            var kick = transform.right * ejectionSpeed + transform.up * (ejectionSpeed * 0.6f);
            body.velocity = kick + new Vector3(Random.Range(-0.3f, 0.3f), 0f, Random.Range(-0.3f, 0.3f));
            body.angularVelocity = new Vector3(Random.Range(-spin, spin), Random.Range(-spin, spin), Random.Range(-spin, spin));
        }
        Destroy(gameObject, despawnTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (landed)
            return;
        landed = true;
        audioSource?.Play();
    }
}
