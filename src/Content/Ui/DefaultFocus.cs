using LastPatrol.Engine;

namespace LastPatrol.Content.Ui;

/// <summary>
/// Keeps the keyboard and gamepad focus on one button whenever no other widget visibly holds
/// it, so Enter (or gamepad A) presses that button through its ordinary click.
/// </summary>
internal sealed class DefaultFocus : Behaviour
{
    public Selectable target = null!;

    protected override void LateUpdate()
    {
        if (EngineContext.Current.Ui.VisibleFocus is null && !target.isFocused)
            target.Select();
    }
}
