/*
 * Defines the prefabs for the fight's pool and, in Items, pairs each with the tag it is looked up
 * by and its starting count. Each prefab wraps a callback that fills in a root object. Blood and
 * the pop-up get a DeActive component, while both pick-ups go through Pickup, which adds the
 * trigger and the spin around a model built by the caller.
 */
using System.Numerics;
using LastPatrol.Content.Effects;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;
using LastPatrol.Game;
using static LastPatrol.Content.Combat.Weapons.ViewModelKit;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>
/// What the fight's pool holds: body and head blood that hide themselves after a spurt, the
/// headshot pop-up, and the ammunition and health pick-ups. None has a solid collider, so bullets
/// never hit them; the pick-ups only have the trigger the player walks into.
/// </summary>
public static class PoolTemplates
{
    public const string HeadShotText = "HEADSHOT!";

    private static readonly Material AmmoCan = new() { name = "AmmoCan", color = new Color(0.3f, 0.34f, 0.18f) };
    private static readonly Material MedicWhite = new() { name = "MedicWhite", color = new Color(0.95f, 0.95f, 0.93f) };
    private static readonly Material MedicRed = new() { name = "MedicRed", color = new Color(0.85f, 0.08f, 0.08f), emission = new Color(0.3f, 0f, 0f) };

    public static readonly Prefab BodyBlood = new("BodyBlood", root =>
    {
        EffectPresets.BloodSpurt(root);
        root.AddComponent<DeActive>();
    });

    public static readonly Prefab HeadBlood = new("HeadBlood", root =>
    {
        // Body blood keeps the preset as it comes; here the returned spurt gets its own particle
        // size and burst.
        var spurt = EffectPresets.BloodSpurt(root);
        spurt.main.startSize = new FloatRange(0.1f, 0.25f);
        spurt.emission.SetBursts(new ParticleBurst(0f, 24, 32));
        root.AddComponent<DeActive>();
    });

    /// <summary>
    /// Lazy puts off building the controller until the first pop-up needs it, and later pop-ups
    /// share the same one.
    /// </summary>
    private static readonly Lazy<AnimatorController> HeadShotPop = new(() => UiAnimations.ShowOnce("HeadShotPop", PopClip()));

    /// <summary>"HEADSHOT!" punching in across the top of the screen and fading within a second.</summary>
    public static readonly Prefab HeadShotPopup = new("HeadShotPopup", root =>
    {
        var canvas = Engine.UiBuilder.Canvas("HeadShotCanvas", sortingOrder: 30, parent: root.transform);
        var label = UiKit.Label(canvas, "HeadShotLabel", HeadShotText, 72f, new Color(1f, 0.25f, 0.15f), bold: true)
            .Place(Engine.UiAnchor.Top, 0f, -220f, 900f, 110f);
        UiKit.PlayOnShow(label, HeadShotPop.Value, AnimatorUpdateMode.Normal);
        // One second matches the last key of PopClip, so the fade reaches zero just as the time is
        // up. Change the two together.
        root.AddComponent<DeActive>().time = 1f;
    });

    private static AnimationClip PopClip()
    {
        var clip = new AnimationClip("HeadShotPop");
        // Scale starts at half size, overshoots to 1.25 at 0.1 s and settles at 1 by 0.2 s. The
        // same curve drives X and Y, so the text keeps its proportions.
        var scale = AnimationCurve.Smooth(new Keyframe(0f, 0.5f), new Keyframe(0.1f, 1.25f), new Keyframe(0.2f, 1f), new Keyframe(1f, 1f));
        clip.SetCurve("", typeof(Transform), AnimationProperties.LocalScaleX, scale);
        clip.SetCurve("", typeof(Transform), AnimationProperties.LocalScaleY, scale);
        // The text stays opaque until 0.7 s, then fades to nothing at 1 s.
        clip.SetCurve("", typeof(Graphic), UiAnimationProperties.ColorA, AnimationCurve.Linear(new Keyframe(0f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0f)));
        return clip;
    }

    /// <summary>An olive ammunition can with rounds on its lid.</summary>
    public static readonly Prefab AmmoPickup = new("AmmoPickup", root => Pickup(root, model =>
    {
        Box(model, "Can", new Vector3(0f, 0f, 0f), new Vector3(0.4f, 0.24f, 0.2f), AmmoCan);
        Box(model, "Handle", new Vector3(0f, 0.14f, 0f), new Vector3(0.16f, 0.025f, 0.03f), Gunmetal);
        // The five rounds sit at X -0.12, -0.06, 0, 0.06 and 0.12, centred on the can.
        for (var i = 0; i < 5; i++)
            Tube(model, "Round" + i, new Vector3(-0.12f + i * 0.06f, 0.135f, 0.06f), 0.022f, 0.09f, BrassMetal);
    }));

    /// <summary>A white first-aid box with a red cross on every side.</summary>
    public static readonly Prefab HealthPickup = new("HealthPickup", root => Pickup(root, model =>
    {
        Box(model, "Box", Vector3.Zero, new Vector3(0.34f, 0.24f, 0.34f), MedicWhite);
        // Each pair holds a side's outward direction and the horizontal direction that runs across
        // that side.
        foreach (var (axis, along) in new[] { (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX), (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ) })
        {
            // The box reaches 0.17 from its centre, so a cross 0.005 thick centred at 0.172 spans
            // 0.1695 to 0.1745. It overlaps the wall slightly and stands proud of it, which keeps
            // the two surfaces from coinciding.
            var face = axis * 0.172f;
            // Abs keeps sizes positive for the negative directions. For the Z sides this gives 0.2
            // wide, 0.06 high and 0.005 deep.
            Box(model, "CrossBar", face, Vector3.Abs(along) * 0.2f + Vector3.UnitY * 0.06f + Vector3.Abs(axis) * 0.005f, MedicRed);
            Box(model, "CrossPost", face, Vector3.Abs(along) * 0.06f + Vector3.UnitY * 0.2f + Vector3.Abs(axis) * 0.005f, MedicRed);
        }
        Box(model, "TopBar", new Vector3(0f, 0.122f, 0f), new Vector3(0.2f, 0.005f, 0.06f), MedicRed);
        Box(model, "TopPost", new Vector3(0f, 0.122f, 0f), new Vector3(0.06f, 0.005f, 0.2f), MedicRed);
    }));

    private static void Pickup(GameObject root, Action<Transform> buildModel)
    {
        // The model is a child of its own because PickupSpin overwrites its local position and
        // turns it every frame. The root, and the trigger on it, stay where the pick-up was
        // placed.
        var model = Empty(root.transform, "Model", Vector3.Zero);
        buildModel(model);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(0.9f, 1.2f, 0.9f);
        root.AddComponent<PickupSpin>().model = model;
    }

    /// <summary>The pool's kinds in lookup order, with how many copies each starts with.</summary>
    public static List<ObjectPoolItem> Items() =>
    [
        new(BodyBlood, BulletScript.UpperBodyTag, amountToPool: 24),
        new(HeadBlood, BulletScript.HeadTag, amountToPool: 8),
        new(HeadShotPopup, BulletScript.HeadShotTag, amountToPool: 1, shouldExpand: false),
        new(AmmoPickup, FpsHealthAmmo.AmmoTag, amountToPool: 4),
        new(HealthPickup, FpsHealthAmmo.HealthTag, amountToPool: 4),
    ];
}
