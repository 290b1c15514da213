using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The police roof light: the red and the blue half take turns to light, <see cref="time"/> seconds each.</summary>
public sealed class TepeLamb : Behaviour
{
    public Renderer red = null!;
    public Renderer blue = null!;
    public Material darkRed = null!;
    public Material lightRed = null!;
    public Material darkBlue = null!;
    public Material lightBlue = null!;
    public float time = 0.25f;

    protected override void Start() => StartCoroutine(Flash());

    private IEnumerator Flash()
    {
        while (true)
        {
            red.material = lightRed;
            blue.material = darkBlue;
            yield return new WaitForSeconds(time);
            red.material = darkRed;
            blue.material = lightBlue;
            yield return new WaitForSeconds(time);
        }
    }
}
