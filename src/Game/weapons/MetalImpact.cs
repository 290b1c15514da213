using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>Sparks off a bullet striking metal, with a ping; the effect removes itself shortly after.</summary>
public sealed class MetalImpact : Behaviour
{
    public float despawnTime = 1f;
    public AudioSource? audioSource;

    protected override void Start()
    {
        audioSource?.Play();
        Destroy(gameObject, despawnTime);
    }
}
