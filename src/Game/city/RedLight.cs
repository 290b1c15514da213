using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A red lamp that blinks half a second on, half a second off, first lit half a second in.</summary>
public sealed class RedLight : Behaviour
{
    public GameObject red = null!;
    private bool isRed;

    protected override void Start() => StartCoroutine(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return new WaitForSeconds(0.5f);
            isRed = !isRed;
            red.SetActive(isRed);
        }
    }
}
