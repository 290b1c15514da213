using LastPatrol.Engine;

namespace LastPatrol.Content.Combat;

/// <summary>The fight interface's own animations: the hit marker's blink on "Shot" and the red flash of the damage screen on "Damage".</summary>
internal sealed class CombatUiAnimations
{
    public const string TriggerShot = "Shot";
    public const string TriggerDamage = "Damage";

    public CombatUiAnimations()
    {
        ShotCross = Flash("ShotCross", TriggerShot, 1f, 0.18f);
        DamageScreen = Flash("DamageScreen", TriggerDamage, 0.55f, 0.6f);
    }

    public AnimatorController ShotCross { get; }

    public AnimatorController DamageScreen { get; }

    /// <summary>Invisible at rest; the trigger shows the graphic at <paramref name="peak"/> opacity and fades it out over <paramref name="seconds"/>.</summary>
    private static AnimatorController Flash(string name, string trigger, float peak, float seconds)
    {
        var controller = new AnimatorController(name);
        controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var rest = new AnimationClip(name + "Rest");
        rest.SetCurve("", typeof(Graphic), UiAnimationProperties.ColorA, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(1f, 0f)));
        layer.AddState("Rest", rest);
        var clip = new AnimationClip(name + "Flash");
        clip.SetCurve("", typeof(Graphic), UiAnimationProperties.ColorA, AnimationCurve.Linear(new Keyframe(0f, peak), new Keyframe(seconds, 0f)));
        var flash = layer.AddState("Flash", clip);
        layer.AddAnyStateTransition(flash).AddCondition(AnimatorConditionMode.If, 0f, trigger);
        return controller;
    }
}
