using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A barrel that blows up once its explode flag is set (by a bullet or a nearby blast).</summary>
public sealed class ExplosiveBarrel : Behaviour
{
    public bool explode;
    public Prefab? explosionPrefab;

    /// <summary>Where the blast centres, relative to the barrel.</summary>
    public float blastHeight = 0.5f;

    protected override void Update()
    {
        if (!explode)
            return;
        explode = false;
        if (explosionPrefab is not null)
            Instantiate(explosionPrefab, transform.position + transform.up * blastHeight, transform.rotation);
        Destroy(gameObject);
    }
}
