using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// Keeps a small world-space display turned to the main camera. Pointing its forward axis at the
/// camera shows its back, so it is mirrored across its own x axis to read the right way round.
/// </summary>
public sealed class LookAtCamera : Behaviour
{
    protected override void Start() => transform.localScale = new System.Numerics.Vector3(-1f, 1f, 1f);

    protected override void Update()
    {
        var camera = Camera.main;
        if (camera is not null)
            transform.LookAt(camera.transform.position);
    }
}
