namespace LastPatrol.Engine;

/// <summary>
/// The bodies of a character's ragdoll. Kinematic, they follow the animated bones (and push what they
/// walk into); active, they fall under gravity, can be pushed and carry the bones with them.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    internal readonly List<Rigidbody> Bodies = new();

    public IReadOnlyList<Rigidbody> bodies => Bodies;

    public bool isRagdollActive { get; private set; }

    /// <summary>True lets the body go limp; false makes every bone kinematic again, following its transform.</summary>
    public void SetRagdollActive(bool active)
    {
        isRagdollActive = active;
        foreach (var body in Bodies)
        {
            if (body.IsDestroyed)
                continue;
            body.isKinematic = !active;
            if (active)
                body.WakeUp();
        }
    }
}
