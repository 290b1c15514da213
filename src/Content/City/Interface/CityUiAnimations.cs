using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Interface;

/// <summary>
/// The city interface's own animation controllers: the mission card sliding away on "Start", the
/// penalty pop-up rising and fading, and the loading screen's bar. All run on scaled time, so a
/// pause freezes them with the mission.
/// </summary>
internal sealed class CityUiAnimations
{
    public const string TriggerStart = "Start";

    /// <summary>The combat scene loads this long after the loading screen is shown.</summary>
    public const float LevelLoaderSeconds = 6f;

    /// <summary>The penalty pop-up is removed 1 s after it appears; it is gone from sight just before.</summary>
    public const float PenaltySeconds = 0.95f;

    public const float PenaltyRise = 110f;

    /// <summary>Far enough up to clear the card from any landscape screen.</summary>
    private const float CardTravel = 2400f;

    public CityUiAnimations()
    {
        MissionCard = CardController();
        Penalty = UiAnimations.ShowOnce("TimePenalty", Rise());
        LevelLoaderFill = UiAnimations.FillOnce("LevelLoaderFill", LevelLoaderSeconds);
    }

    public AnimatorController MissionCard { get; }

    public AnimatorController Penalty { get; }

    public AnimatorController LevelLoaderFill { get; }

    private static AnimatorController CardController()
    {
        var controller = new AnimatorController("MissionCity");
        controller.AddParameter(TriggerStart, AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        layer.AddState("Shown");
        var away = layer.AddState("Away", SlideAway());
        layer.AddAnyStateTransition(away).AddCondition(AnimatorConditionMode.If, 0f, TriggerStart);
        return controller;
    }

    /// <summary>The card lifts off upwards while the dimming behind it clears.</summary>
    private static AnimationClip SlideAway()
    {
        var clip = new AnimationClip("SlideAway");
        clip.SetCurve("", typeof(RectTransform), UiAnimationProperties.AnchoredPositionY, AnimationCurve.Smooth(
            new Keyframe(0f, 0f), new Keyframe(0.12f, -40f), new Keyframe(0.8f, CardTravel)));
        clip.SetCurve("", typeof(Graphic), UiAnimationProperties.ColorA, AnimationCurve.Linear(
            new Keyframe(0f, UiTheme.Dim.a), new Keyframe(0.5f, 0f)));
        return clip;
    }

    /// <summary>The "-5" pops, rises from where it was placed and fades out.</summary>
    private static AnimationClip Rise()
    {
        var clip = new AnimationClip("PenaltyRise");
        clip.SetCurve("", typeof(RectTransform), UiAnimationProperties.AnchoredPositionY, AnimationCurve.Smooth(
            new Keyframe(0f, CityUiPenalty.StartY), new Keyframe(PenaltySeconds, CityUiPenalty.StartY + PenaltyRise)));
        var scale = AnimationCurve.Smooth(new Keyframe(0f, 0.6f), new Keyframe(0.12f, 1.15f), new Keyframe(0.24f, 1f));
        clip.SetCurve("", typeof(Transform), AnimationProperties.LocalScaleX, scale);
        clip.SetCurve("", typeof(Transform), AnimationProperties.LocalScaleY, scale);
        var fade = AnimationCurve.Linear(new Keyframe(0f, 1f), new Keyframe(0.45f, 1f), new Keyframe(PenaltySeconds, 0f));
        clip.SetCurve("", typeof(Graphic), UiAnimationProperties.ColorA, fade);
        clip.SetCurve(CityUiPenalty.LabelName, typeof(Graphic), UiAnimationProperties.ColorA, fade);
        return clip;
    }
}
