using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Interface;

/// <summary>The pop-up of a pedestrian hit: a red "-5 s" badge under the time that rises and fades over its second.</summary>
internal static class CityUiPenalty
{
    public const string LabelName = "PenaltyText";
    public const string Penalty = "-5 s";

    /// <summary>Just below the time card at the top centre.</summary>
    public const float StartY = -210f;

    public static Prefab Template(CityUiAnimations animations) => new("TimePenalty", root =>
    {
        var node = new UiNode(root.AddComponent<RectTransform>()).Place(UiAnchor.Top, 0f, StartY, 260f, 110f);
        var badge = root.AddComponent<Image>();
        badge.color = UiTheme.Siren;
        badge.sprite = Sprite.Rounded(55f);
        badge.raycastTarget = false;
        var label = node.Text(LabelName, Penalty, 76f, UiTheme.TextBright).Stretch().Get<Text>();
        label.bold = true;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = animations.Penalty;
    });
}
