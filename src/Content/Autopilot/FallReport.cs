using System.Globalization;
using System.Text;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// What led up to the officer going down in a fight, for whoever tunes the pilot: the wave, the zombies
/// within reach, the gun's state, what the view was on, and the health over the last seconds.
/// </summary>
public sealed class FallReport
{
    public const string Prefix = "Fight lost: ";
    private const float SampleSeconds = 0.5f;
    private const int Samples = 10;
    private const float ReachMetres = 5f;

    private readonly Queue<float> healthSeen = new();
    private float sinceSample = SampleSeconds;
    private string aimedAt = "nothing";

    /// <summary>Notes the health now and then, and what the view is turned to this frame.</summary>
    public void Note(FightTarget? aim, bool onFoe)
    {
        aimedAt = aim is { } target
            ? string.Create(CultureInfo.InvariantCulture, $"{target.Foe.gameObject.name} standing at ({target.Foe.transform.position.X:0.0}, {target.Foe.transform.position.Z:0.0}), aim point ({target.Aim.X:0.0}, {target.Aim.Y:0.0}, {target.Aim.Z:0.0}) {target.Distance:0.0} m off{(onFoe ? ", cross-hair on a zombie" : string.Empty)}")
            : "nothing";
        sinceSample += Time.unscaledDeltaTime;
        if (sinceSample < SampleSeconds || FpsHealthAmmo.Instance is not { } officer)
            return;
        sinceSample = 0f;
        if (healthSeen.Count == Samples)
            healthSeen.Dequeue();
        healthSeen.Enqueue(officer.health);
    }

    /// <summary>Writes the report of a fall to the log and starts the next fight's record afresh.</summary>
    public void Write(string how, FPSManager manager, string magazine, string reserve)
    {
        var feet = FpsController.Instance?.transform.position;
        var near = feet is { } at ? FightSight.Foes().Count(foe => System.Numerics.Vector3.Distance(foe.transform.position, at) < ReachMetres) : 0;
        var reloading = manager.isHandGun ? HandGun.Instance?.isReloading : AutomaticGun.Instance?.isReloading;
        var text = new StringBuilder(Prefix).Append(how).Append(", ");
        if (feet is { } officerAt)
            text.Append(CultureInfo.InvariantCulture, $"officer at ({officerAt.X:0.0}, {officerAt.Z:0.0}), {manager.zombieCount} zombies left, ");
        if (FightSight.Nearest(feet ?? default) is { } nearest)
            text.Append(CultureInfo.InvariantCulture, $"nearest {nearest.Foe.gameObject.name} at ({nearest.Foe.transform.position.X:0.0}, {nearest.Foe.transform.position.Y:0.0}, {nearest.Foe.transform.position.Z:0.0}), ");
        text.Append(CultureInfo.InvariantCulture, $"wave {(manager.isWave2 ? 2 : 1)}, {near} zombies within {ReachMetres:0} m, ");
        text.Append(CultureInfo.InvariantCulture, $"{(manager.isHandGun ? "pistol" : "rifle")} {magazine}/{reserve}{(reloading == true ? " reloading" : string.Empty)}, ");
        text.Append(CultureInfo.InvariantCulture, $"aiming at {aimedAt}, health {string.Join(' ', healthSeen.Select(h => h.ToString("0", CultureInfo.InvariantCulture)))}");
        Debug.Log(text.ToString());
        healthSeen.Clear();
        sinceSample = SampleSeconds;
    }
}
