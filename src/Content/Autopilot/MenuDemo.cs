using LastPatrol.Engine;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// The menu's demo: after a minute without a key, a click or a mouse movement the autopilot starts
/// playing; it leaves the controls to the player at the first key or click, wherever the demo got to.
/// The demo does not spend the player's money in the shop.
/// </summary>
public sealed class MenuDemo : Behaviour
{
    public const float IdleSeconds = 60f;
    public const string ObjectName = "MenuDemo";

    private readonly PlayerPresence presence = new();
    private float idleFor;

    protected override void Update()
    {
        if (CampaignAutopilot.Instance is not null)
            return;
        idleFor = presence.ActedThisFrame() ? 0f : idleFor + Time.unscaledDeltaTime;
        if (idleFor < IdleSeconds)
            return;
        idleFor = 0f;
        Debug.Log("No input for a minute: the demo plays.");
        var demo = CampaignAutopilot.Start(new WidgetFingers(EngineContext.Current));
        demo.shops = false;
        demo.leavesAtInput = true;
    }
}
