/*
 * Builds the read-only displays of the fight in two groups and returns the components that other
 * code updates. BuildDisplay puts the clock, the zombie count and the ammunition under one root,
 * so a single switch hides them together. BuildOverlay places its pieces directly on the canvas,
 * so they stay when that root is hidden. Both finish by running Passive over what they built,
 * which has to happen after the children exist and while they are still active.
 */
using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat;

/// <summary>
/// What the fight shows over the view: the running display (time, zombies left, both guns'
/// ammunition; hidden for good when wave 2 starts), and outside it the wave-2 counter and
/// announcement, the crosshair with its hit marker, the red damage flash, the health bar and the
/// mini-map's frame. None of it takes pointers, so the look area behind gets every drag.
/// </summary>
internal static class CombatUiHud
{
    public const string Wave2Title = "WAVE 2";
    public const string Wave2Line = "The dead are rising again. Survive!";

    public static CombatDisplayParts BuildDisplay(UiNode canvas, UiKit kit)
    {
        var root = canvas.Child("UI").Stretch();

        // Inside the 560-wide card, the figure takes x 140 to 320, the unit 330 to 440 and the
        // meter below 140 to 530.
        var clock = kit.Card(root, "TimeCard", UiTheme.Glass).Place(UiAnchor.Top, 0f, -28f, 560f, 150f);
        UiKit.IconBadge(clock, "TimeIcon", Icons.Clock, UiTheme.PoliceBlue).Place(UiAnchor.Left, 24f, 0f, 100f, 100f);
        var timeText = UiKit.Headline(clock, "TimeText", "0", UiTheme.Figure + 6f, UiTheme.TextBright, TextAnchor.MiddleRight)
            .Place(UiAnchor.TopLeft, 140f, -8f, 180f, 86f).Get<Text>();
        UiKit.Label(clock, "TimeUnit", "SEC", UiTheme.Body, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true).Place(UiAnchor.TopLeft, 330f, -22f, 110f, 60f);
        var timeSlider = UiKit.Meter(clock, "TimeSlider", UiTheme.BarFill).Place(UiAnchor.BottomLeft, 140f, 22f, 390f, 22f).Get<Slider>();

        var zombieText = Counter(root, kit, "ZombieCard", "ZombieText", "LEFT");

        var ammo = kit.Card(root, "AmmoCard", UiTheme.Glass).Place(UiAnchor.Bottom, 0f, 36f, 380f, 150f);
        // Each call returns the magazine figure and gives the total through the out parameter. The
        // rows are 56 high and start 64 apart, so they end at 140 in a card of 150.
        var autoInMag = AmmoLine(ammo, "Auto", Icons.Magazine, -20f, out var autoAll);
        var handInMag = AmmoLine(ammo, "Hand", Icons.Pistol, -84f, out var handAll);

        // Passive changes only graphics that already exist, so anything added to this root must be
        // created above this line.
        Passive(root);
        return new CombatDisplayParts(root.gameObject, timeSlider, timeText, zombieText, autoInMag, autoAll, handInMag, handAll);
    }

    public static CombatOverlayParts BuildOverlay(UiNode canvas, UiKit kit, CombatUiAnimations animations)
    {
        // Created first, so it is drawn behind the rest of the overlay. The colour starts with
        // zero alpha, and the animator raises it on a hit.
        var damage = canvas.Panel("DamageScreen", new Color(0.85f, 0.05f, 0.05f, 0f));
        damage.Get<Image>().raycastTarget = false;
        var damageAnimator = damage.gameObject.AddComponent<Animator>();
        damageAnimator.runtimeAnimatorController = animations.DamageScreen;

        var cross = UiKit.Icon(canvas, "CrossHair", Icons.Crosshair, new Color(1f, 1f, 1f, 0.85f)).Place(UiAnchor.Center, 0f, 0f, 64f, 64f);
        // Also transparent at rest. It comes after the crosshair and shares its centre, so the
        // marker is drawn over it.
        var shot = UiKit.Icon(canvas, "ShotCross", Icons.Close, new Color(1f, 0.25f, 0.2f, 0f)).Place(UiAnchor.Center, 0f, 0f, 72f, 72f);
        var shotAnimator = shot.gameObject.AddComponent<Animator>();
        shotAnimator.runtimeAnimatorController = animations.ShotCross;

        // Sits at the same top offset as the time card in BuildDisplay, so the two would overlap
        // if both were shown.
        var wave2Counter = kit.Card(canvas, "Wave2Card", UiTheme.Glass).Place(UiAnchor.Top, 0f, -28f, 420f, 130f);
        UiKit.IconBadge(wave2Counter, "Wave2Icon", Icons.Skull, UiTheme.Siren).Place(UiAnchor.Left, 20f, 0f, 92f, 92f);
        var wave2Text = UiKit.Headline(wave2Counter, "Wave2ZombieText", "0", UiTheme.Figure, UiTheme.TextBright, TextAnchor.MiddleLeft)
            .Place(UiAnchor.Left, 130f, 0f, 260f, 100f).Get<Text>();

        var announcement = canvas.Child("Wave2").Stretch();
        UiKit.Headline(announcement, "Wave2Title", Wave2Title, UiTheme.Huge + 40f, UiTheme.Siren).Place(UiAnchor.Center, 0f, 120f, 1400f, 190f);
        UiKit.Label(announcement, "Wave2Line", Wave2Line, UiTheme.Heading, UiTheme.TextBright, bold: true).Place(UiAnchor.Center, 0f, -10f, 1400f, 70f);

        var health = kit.Card(canvas, "HealthCard", UiTheme.Glass).Place(UiAnchor.TopLeft, UiTheme.Margin, -28f, 480f, 96f);
        UiKit.Icon(health, "HealthIcon", Icons.Heart, UiTheme.Siren).Place(UiAnchor.Left, 22f, 0f, 56f, 56f);
        // The range reaches 100 and the value is set to 100 below, so the bar starts full.
        var healthBar = UiKit.Meter(health, "HealthBar", UiTheme.Siren, 100f).Place(UiAnchor.Left, 100f, 0f, 350f, 30f).Get<Slider>();
        healthBar.value = 100f;

        var miniMap = kit.Card(canvas, "MiniMapFrame", UiTheme.Glass).Place(UiAnchor.TopLeft, UiTheme.Margin, -150f, 300f, 300f);
        // An inset of 8 on each side leaves 284 by 284 of the 300 frame for the plan.
        var map = miniMap.Child("MiniMap").Stretch(8f, 8f, 8f, 8f);

        // This must run before the two SetActive calls below, because GetComponentsInChildren as
        // called in Passive skips inactive objects, and their graphics would go on taking
        // pointers. A new overlay piece belongs in this list too.
        foreach (var node in new[] { damage, cross, shot, wave2Counter, announcement, health, miniMap })
            Passive(node);
        // The counter and the announcement wait for the second wave; the remaining pieces show
        // from the start.
        wave2Counter.gameObject.SetActive(false);
        announcement.gameObject.SetActive(false);
        return new CombatOverlayParts(wave2Counter.gameObject, wave2Text, announcement.gameObject, cross.rect, shotAnimator,
            damage.Get<Image>(), healthBar, map.rect);
    }

    /// <summary>
    /// The extra 180 in the offset leaves room for the pause button, which is 124 wide and sits in
    /// the same corner.
    /// </summary>
    private static Text Counter(UiNode root, UiKit kit, string name, string textName, string caption)
    {
        var card = kit.Card(root, name, UiTheme.Glass).Place(UiAnchor.TopRight, -UiTheme.Margin - 180f, -28f, 340f, 150f);
        UiKit.IconBadge(card, name + "Icon", Icons.Skull, UiTheme.Siren).Place(UiAnchor.Left, 20f, 0f, 96f, 96f);
        UiKit.Label(card, name + "Caption", caption, UiTheme.Caption, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true).Place(UiAnchor.TopLeft, 136f, -14f, 180f, 36f);
        return UiKit.Headline(card, textName, "0", UiTheme.Figure, UiTheme.TextBright, TextAnchor.MiddleLeft)
            .Place(UiAnchor.TopLeft, 136f, -50f, 180f, 86f).Get<Text>();
    }

    /// <summary>
    /// The magazine figure is right-aligned up to the slash and the total is left-aligned after it,
    /// so both stay close to it whatever their number of digits. The gun name is only a prefix for
    /// the object names.
    /// </summary>
    private static Text AmmoLine(UiNode card, string gun, string icon, float y, out Text all)
    {
        UiKit.Icon(card, gun + "AmmoIcon", icon, UiTheme.Amber).Place(UiAnchor.TopLeft, 24f, y, 56f, 56f);
        var inMag = UiKit.Headline(card, gun + "AmmoInMag", "0", UiTheme.Heading, UiTheme.TextBright, TextAnchor.MiddleRight)
            .Place(UiAnchor.TopLeft, 96f, y, 110f, 56f).Get<Text>();
        UiKit.Label(card, gun + "AmmoSlash", "/", UiTheme.Body, UiTheme.TextSoft).Place(UiAnchor.TopLeft, 206f, y, 30f, 56f);
        all = UiKit.Label(card, gun + "AllAmmo", "0", UiTheme.Body, UiTheme.TextSoft, TextAnchor.MiddleLeft, bold: true)
            .Place(UiAnchor.TopLeft, 240f, y, 120f, 56f).Get<Text>();
        return inMag;
    }

    /// <summary>Lets the look drag through everything under <paramref name="node"/>.</summary>
    private static void Passive(UiNode node)
    {
        // Covers the node's own graphic as well as those below it, so a card's background lets
        // drags through too.
        foreach (var graphic in node.gameObject.GetComponentsInChildren<Graphic>())
            graphic.raycastTarget = false;
    }
}
