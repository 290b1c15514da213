using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A red lamp that blinks half a second on, half a second off, first lit half a second in.</summary>
public sealed class RedLight : Behaviour
{
    public GameObject red = null!;
    private bool isRed;
    private bool started;

    // One wait for the life of the lamp: it blinks for the whole scene.
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    protected override void Start()
    {
        started = true;
        StartCoroutine(Blink());
    }

    // Hiding the lamp's tile ends the blink; showing the tile again picks it up where it stopped.
    protected override void OnEnable()
    {
        if (started)
            StartCoroutine(Blink());
    }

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
