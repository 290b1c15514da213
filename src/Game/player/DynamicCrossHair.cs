/*
 * Eases a square crosshair toward its wide or resting size every frame, judging movement by the
 * player body's speed; with no body assigned it settles at rest.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>Widens the crosshair while the player moves and shrinks it back at rest.</summary>
public sealed class DynamicCrossHair : Behaviour
{
    /// <summary>
    /// Compared with a squared length, so the crosshair widens above roughly 0.45 units per second.
    /// </summary>
    private const float MovingSquaredSpeed = 0.2f;

    public RectTransform rectile = null!;
    public Rigidbody? fpsPlayer;
    public float restingSize = 60f;
    public float maxSize = 110f;
    public float speed = 8f;
    public float currentSize;

    protected override void Start()
    {
        currentSize = restingSize;
        rectile = GetComponent<RectTransform>()!;
    }

    protected override void Update()
    {
        var moving = fpsPlayer is not null && fpsPlayer.velocity.LengthSquared() > MovingSquaredSpeed;
        var target = moving ? maxSize : restingSize;
        // Closes a fraction of the gap: at 60 frames per second, 60 heading for 110 first reaches
        // about 66.7.
        currentSize = Mathf.Lerp(currentSize, target, Time.deltaTime * speed);
        rectile.sizeDelta = new Vector2(currentSize, currentSize);
    }
}
