using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A road block that blows up when anything drives into it and stands again 3 s after each blast.</summary>
public sealed class Block : Behaviour
{
    public GameObject block = null!;
    public GameObject explosion = null!;
    public AudioSource audioSource = null!;
    public AudioClip patlamaSes = null!;

    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Patla());

    // Hiding the block's tile ends its blasts before they could stand it up again: it is back whole when the tile shows.
    protected override void OnDisable() => Restore();

    private IEnumerator Patla()
    {
        audioSource.PlayOneShot(patlamaSes);
        explosion.SetActive(true);
        block.SetActive(false);
        yield return new WaitForSeconds(3f);
        Restore();
    }

    private void Restore()
    {
        explosion.SetActive(false);
        block.SetActive(true);
    }
}
