using System.Collections;
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>A practice target that falls back when hit and stands up again a while later.</summary>
public sealed class PracticeTarget : Behaviour
{
    /// <summary>Set by a bullet; the target clears it once it stands again.</summary>
    public bool isHit;

    /// <summary>The hinge the board turns on; the target's own object when unset.</summary>
    public Transform? pivot;

    public float fallAngle = -85f;
    public float turnTime = 0.15f;
    public float resetTime = 1.5f;
    public AudioSource? audioSource;
    public AudioClip? downSound;
    public AudioClip? upSound;

    private bool falling;

    /// <summary>Lying back after a hit.</summary>
    public bool IsDown => falling;

    protected override void Update()
    {
        if (isHit && !falling)
            StartCoroutine(FallAndStand());
    }

    private IEnumerator FallAndStand()
    {
        falling = true;
        audioSource?.PlayOneShot(downSound);
        yield return Turn(0f, fallAngle);
        yield return new WaitForSeconds(resetTime);
        audioSource?.PlayOneShot(upSound);
        yield return Turn(fallAngle, 0f);
        falling = false;
        isHit = false;
    }

    private IEnumerator Turn(float from, float to)
    {
        var hinge = pivot ?? transform;
        for (var t = 0f; t < turnTime; t += Time.deltaTime)
        {
            hinge.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(Mathf.Lerp(from, to, t / turnTime)));
            yield return null;
        }
        hinge.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(to));
    }

    // Hidden mid-fall: come back standing.
    protected override void OnDisable()
    {
        falling = false;
        isHit = false;
        (pivot ?? transform).localRotation = Quaternion.Identity;
    }
}
