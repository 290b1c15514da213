using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The pointer over the car: always faces the destination and plays its near animation within 75 m of it.</summary>
public sealed class TargetTrack : Behaviour
{
    private const float CloseDistance = 75f;

    // Without a destination the pointer behaves as if it were near one.
    private const float DistanceWithoutTarget = 25f;

    private Transform? target;
    private Animator _anim = null!;

    protected override void Start()
    {
        target = GameObject.Find("Target")?.transform;
        _anim = GetComponent<Animator>()!;
    }

    protected override void Update()
    {
        var distance = DistanceWithoutTarget;
        if (target is not null)
        {
            transform.LookAt(target);
            distance = Vector3.Distance(transform.position, target.position);
        }
        _anim.SetBool("Close", distance < CloseDistance);
    }
}
