using LastPatrol.Engine;

namespace LastPatrol.Content.Vehicles;

/// <summary>Keeps a lamp's point light on exactly while the lamp shows its lit material, whoever swaps it.</summary>
public sealed class LampGlow : Behaviour
{
    public MeshRenderer lamp = null!;
    public Material lit = null!;
    private Light glow = null!;

    protected override void Awake() => glow = GetComponent<Light>()!;

    protected override void LateUpdate() => glow.enabled = lamp.sharedMaterial == lit;
}
