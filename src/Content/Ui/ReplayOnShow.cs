using LastPatrol.Engine;

namespace LastPatrol.Content.Ui;

/// <summary>
/// Restarts the object's animator from its show state each time the object is shown, since an
/// animator that is hidden keeps its place: a page slides in and a bar fills on every showing.
/// </summary>
internal sealed class ReplayOnShow : Behaviour
{
    public Animator animator = null!;

    protected override void OnEnable() => animator.Play(UiAnimations.ShowState, 0, 0f);
}
