using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Menu;

/// <summary>
/// Swings its object a few degrees to and fro around a vertical axis through <see cref="pivot"/>,
/// keeping the framing it started with at the middle of the swing. Presentation only: it runs on
/// unscaled time so a paused menu still breathes.
/// </summary>
public sealed class SlowOrbit : Behaviour
{
    private Vector3 startOffset;
    private Quaternion startRotation;
    private float phase;

    public Vector3 pivot { get; set; }

    /// <summary>Largest turn either way, in degrees.</summary>
    public float amplitude { get; set; } = 4f;

    /// <summary>Seconds for one swing there and back; zero or less stands still.</summary>
    public float period { get; set; } = 40f;

    protected override void Start()
    {
        startOffset = transform.position - pivot;
        startRotation = transform.rotation;
    }

    protected override void LateUpdate()
    {
        if (period <= 0f || !float.IsFinite(period))
            return;
        phase = (phase + Time.unscaledDeltaTime / period) % 1f;
        var turn = Rotation.Euler(0f, amplitude * MathF.Sin(2f * MathF.PI * phase), 0f);
        transform.SetPositionAndRotation(pivot + Vector3.Transform(startOffset, turn), turn * startRotation);
    }
}
