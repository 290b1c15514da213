using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>Turns a pick-up slowly about the vertical and bobs it, so it catches the eye on the ground.</summary>
public sealed class PickupSpin : Behaviour
{
    public float degreesPerSecond = 60f;
    public float bobHeight = 0.06f;
    public float bobPeriod = 1.6f;
    public Transform? model;

    private float phase;

    protected override void Update()
    {
        if (model is null)
            return;
        phase = (phase + Time.deltaTime / bobPeriod) % 1f;
        model.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(degreesPerSecond * Time.deltaTime));
        model.localPosition = new Vector3(0f, bobHeight * MathF.Sin(phase * MathF.Tau), 0f);
    }
}
