using LastPatrol.Engine;

namespace LastPatrol.Content.Ui;

/// <summary>
/// The game's UI animation controllers: the buttons' press punch ("Tikla") and refusal shake ("No"),
/// the upgrade page's slide, the dialogs' pop and the loading bar's fill. One set is made per
/// scene build and shared by every widget of that scene.
/// </summary>
internal sealed class UiAnimations
{
    public const string TriggerPress = "Tikla";
    public const string TriggerRefuse = "No";

    /// <summary>The one state of the show-once controllers, replayed each time their page is shown.</summary>
    public const string ShowState = "Show";

    /// <summary>Names of the parts a button clip moves: the visible face and the red wash on it.</summary>
    public const string FacePath = "Face";
    public const string FlashPath = "Face/Flash";
    public const string CardPath = "Card";
    public const string LoadingFillPath = "Bar/Fill";

    /// <summary>The loading overlay is shown for 2 s before the scene changes; the bar fills over the same time.</summary>
    public const float LoadingSeconds = 2f;

    public UiAnimations()
    {
        Button = ButtonController();
        PageSlide = ShowOnce("PageSlide", Slide());
        DialogPop = ShowOnce("DialogPop", Pop());
        LoadingFill = FillOnce("LoadingFill", LoadingSeconds);
    }

    public AnimatorController Button { get; }

    public AnimatorController PageSlide { get; }

    public AnimatorController DialogPop { get; }

    public AnimatorController LoadingFill { get; }

    private static AnimatorController ButtonController()
    {
        var controller = new AnimatorController("KitButton");
        controller.AddParameter(TriggerPress, AnimatorControllerParameterType.Trigger);
        controller.AddParameter(TriggerRefuse, AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var press = layer.AddState("Press", Punch());
        var refuse = layer.AddState("Refuse", Shake());
        layer.AddAnyStateTransition(press).AddCondition(AnimatorConditionMode.If, 0f, TriggerPress);
        layer.AddAnyStateTransition(refuse).AddCondition(AnimatorConditionMode.If, 0f, TriggerRefuse);
        press.AddTransition(idle).hasExitTime = true;
        refuse.AddTransition(idle).hasExitTime = true;
        return controller;
    }

    /// <summary>A controller with one state that plays <paramref name="clip"/> once; replayed by <see cref="ReplayOnShow"/>.</summary>
    public static AnimatorController ShowOnce(string name, AnimationClip clip)
    {
        var controller = new AnimatorController(name);
        controller.AddLayer("Base").AddState(ShowState, clip);
        return controller;
    }

    /// <summary>A quick squeeze and overshoot of the whole button.</summary>
    private static AnimationClip Punch()
    {
        var clip = new AnimationClip("Punch");
        var scale = AnimationCurve.Smooth(new Keyframe(0f, 1f), new Keyframe(0.06f, 0.86f), new Keyframe(0.16f, 1.07f), new Keyframe(0.26f, 1f));
        clip.SetCurve("", typeof(Transform), AnimationProperties.LocalScaleX, scale);
        clip.SetCurve("", typeof(Transform), AnimationProperties.LocalScaleY, scale);
        return clip;
    }

    /// <summary>A side-to-side wiggle of the face, dying out, under a red wash.</summary>
    private static AnimationClip Shake()
    {
        var clip = new AnimationClip("Shake");
        clip.SetCurve(FacePath, typeof(RectTransform), UiAnimationProperties.AnchoredPositionX, AnimationCurve.Linear(
            new Keyframe(0f, 0f), new Keyframe(0.05f, -20f), new Keyframe(0.12f, 18f), new Keyframe(0.19f, -14f),
            new Keyframe(0.26f, 10f), new Keyframe(0.33f, -5f), new Keyframe(0.4f, 0f)));
        clip.SetCurve(FlashPath, typeof(Graphic), UiAnimationProperties.ColorA, AnimationCurve.Linear(
            new Keyframe(0f, 0f), new Keyframe(0.05f, 0.6f), new Keyframe(0.4f, 0f)));
        return clip;
    }

    /// <summary>The page comes in from the right edge and settles.</summary>
    private static AnimationClip Slide()
    {
        var clip = new AnimationClip("Slide");
        clip.SetCurve("", typeof(RectTransform), UiAnimationProperties.AnchoredPositionX, AnimationCurve.Smooth(
            new Keyframe(0f, Canvas.DefaultReferenceResolution.X, -9000f, -9000f), new Keyframe(0.35f, 0f)));
        return clip;
    }

    /// <summary>The backdrop darkens while the card grows in with a slight overshoot.</summary>
    private static AnimationClip Pop()
    {
        var clip = new AnimationClip("Pop");
        clip.SetCurve("", typeof(Graphic), UiAnimationProperties.ColorA, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(0.18f, UiTheme.Dim.a)));
        var scale = AnimationCurve.Smooth(new Keyframe(0f, 0.82f), new Keyframe(0.16f, 1.04f), new Keyframe(0.26f, 1f));
        clip.SetCurve(CardPath, typeof(Transform), AnimationProperties.LocalScaleX, scale);
        clip.SetCurve(CardPath, typeof(Transform), AnimationProperties.LocalScaleY, scale);
        return clip;
    }

    /// <summary>A show-once controller that fills the bar at <see cref="LoadingFillPath"/> from empty to full over <paramref name="seconds"/>.</summary>
    public static AnimatorController FillOnce(string name, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve(LoadingFillPath, typeof(Image), UiAnimationProperties.FillAmount, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(seconds, 1f)));
        return ShowOnce(name, clip);
    }
}
