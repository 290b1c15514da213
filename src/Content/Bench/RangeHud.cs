/*
 * Builds a bare canvas with a crosshair, two rows of ammo labels and a health meter. The guns find
 * these widgets by the CombatWeapons names, so GunRangeScene calls Build before
 * CombatWeapons.Attach.
 */
using LastPatrol.Content.Combat.Weapons;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.Bench;

/// <summary>The few widgets the guns write to, under the names they look for, for the range only.</summary>
internal static class RangeHud
{
    public static void Build()
    {
        var canvas = UiBuilder.Canvas("RangeHud");
        canvas.Image(CombatWeapons.CrossHairName, new Color(1f, 1f, 1f, 0.9f), Sprite.Rounded(6f)).Place(UiAnchor.Center, 0f, 0f, 12f, 12f);
        // The texts start empty and wait for the guns to fill them. Right-aligned magazine and
        // left-aligned reserve read as one pair; the pistol's row sits 90 units higher, clearing
        // the 80-unit label height.
        UiKit.Label(canvas, CombatWeapons.AutoAmmoInMagName, "", 64f, Color.white, TextAnchor.MiddleRight, bold: true).Place(UiAnchor.BottomRight, -260f, 90f, 160f, 80f);
        UiKit.Label(canvas, CombatWeapons.AutoAllAmmoName, "", 40f, new Color(0.8f, 0.8f, 0.8f), TextAnchor.MiddleLeft).Place(UiAnchor.BottomRight, -110f, 86f, 140f, 60f);
        UiKit.Label(canvas, CombatWeapons.HandAmmoInMagName, "", 64f, Color.white, TextAnchor.MiddleRight, bold: true).Place(UiAnchor.BottomRight, -260f, 180f, 160f, 80f);
        UiKit.Label(canvas, CombatWeapons.HandAllAmmoName, "", 40f, new Color(0.8f, 0.8f, 0.8f), TextAnchor.MiddleLeft).Place(UiAnchor.BottomRight, -110f, 176f, 140f, 60f);
        // On this scale of 100, the 40 health set by GunRangeShooter.RunLow shows as 40 percent.
        UiKit.Meter(canvas, CombatWeapons.HealthBarName, new Color(0.85f, 0.15f, 0.12f), maxValue: 100f).Place(UiAnchor.BottomLeft, 260f, 90f, 420f, 36f);
    }
}
