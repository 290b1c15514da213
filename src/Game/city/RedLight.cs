using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A red lamp that blinks half a second on, half a second off, first lit half a second in.</summary>
public sealed class RedLight : Behaviour
{
    public GameObject red = null!;
    private bool isRed;

    protected override void Start() => StartCoroutine(Blink());

    // One wait for the life of the lamp: it blinks for the whole scene.
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return HalfSecond;
            isRed = !isRed;
            red.SetActive(isRed);
        }
    }
}
