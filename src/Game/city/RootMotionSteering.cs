using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// What walkers driven by root motion share: the body turns toward where the agent wants to go, and
/// the animation's displacement becomes the agent's velocity, so the clip, not the agent, sets the pace.
/// </summary>
internal static class RootMotionSteering
{
    private const float TurnRate = 5f;

    public static void TurnToward(Transform body, Vector3 desiredVelocity)
    {
        if (desiredVelocity == Vector3.Zero)
            return;
        var look = Rotation.LookRotation(desiredVelocity, Vector3.UnitY);
        body.rotation = Quaternion.Slerp(body.rotation, look, Math.Clamp(Time.deltaTime * TurnRate, 0f, 1f));
    }

    /// <summary>Turns the whole body to look at the point at its own height, so a target above or below never tips it over.</summary>
    public static void FaceFlat(Transform body, Vector3 point) => body.LookAt(new Vector3(point.X, body.position.Y, point.Z));

    /// <summary>
    /// A frame without time (paused) keeps the last velocity: the agent does not move on such a frame
    /// anyway, and the walk resumes without a stall.
    /// </summary>
    public static void MoveAgent(NavMeshAgent? agent, Animator animator)
    {
        if (agent is null || !agent.isActiveAndEnabled || !(Time.deltaTime > 0f))
            return;
        agent.velocity = animator.deltaPosition / Time.deltaTime;
    }
}
