using System.Numerics;
using LastPatrol.Content.Combat;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Bench;

/// <summary>
/// A small scene for looking at the first-person drawing in a real window: the rifle rig's view
/// and gun cameras (the rifle's model on the gun layer, drawn over a wall it would sink into), figures
/// with health bars turned to the camera, and a mini-map of their icons (one figure's icon is hidden).
/// The mouse looks around through the locked cursor.
/// </summary>
public static class FirstPersonViewScene
{
    public const string Name = "FirstPersonView";

    private static readonly Color Skin = new(0.35f, 0.5f, 0.3f);

    public static void Build(Scene scene)
    {
        var root = new GameObject("View").transform;
        MeshParts.Part(root, "Ground", MeshPrimitives.Plane(), new Material { name = "Ground", color = new Color(0.28f, 0.3f, 0.27f) })
            .transform.localScale = new Vector3(20f, 1f, 20f);
        var wall = MeshParts.Part(root, "Wall", MeshPrimitives.Cube(), new Material { name = "Wall", color = new Color(0.55f, 0.5f, 0.45f) }, new Vector3(0.9f, 1f, 1.2f));
        wall.transform.localScale = new Vector3(0.2f, 2f, 1.6f);

        // One bar is laid out in metres (a unit per metre) rather than in pixel-like units, as both occur.
        var figures = new (Vector3 At, float Health, bool IconShown, float MetresPerUnit)[]
        {
            (new Vector3(-1.2f, 0f, 3.5f), 1f, true, 0.006f),
            (new Vector3(0.6f, 0f, 7f), 0.6f, true, 1f),
            (new Vector3(-6f, 0f, 18f), 0.25f, true, 0.006f),
            (new Vector3(5f, 0f, 6f), 0.8f, false, 0.006f),
        };
        for (var i = 0; i < figures.Length; i++)
            AddFigure(root, $"Figure {i + 1}", figures[i].At, figures[i].Health, figures[i].IconShown, figures[i].MetresPerUnit);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(45f, 150f, 0f);
        sun.intensity = 0.9f;
        RenderSettings.Of(scene).ambientLight = new Color(0.3f, 0.3f, 0.36f);

        // Only the drawing is looked at here: the rifle's model stays, its behaviour (which needs a fight) does not run.
        var rig = WeaponRigs.BuildRifle();
        rig.GetComponent<AutomaticGun>()!.enabled = false;
        rig.transform.position = new Vector3(0f, 1.6f, 0f);
        AddHud(rig.transform);
    }

    /// <summary>A standing figure with a 0.96 x 0.24 m health bar over its head, laid out in units of <paramref name="metresPerUnit"/>.</summary>
    private static void AddFigure(Transform root, string name, Vector3 at, float health, bool iconShown, float metresPerUnit)
    {
        var u = 0.006f / metresPerUnit;
        var figure = MeshParts.Part(root, name, MeshPrimitives.Capsule(), new Material { name = "Figure", color = Skin }, at + new Vector3(0f, 1f, 0f));
        var holder = new GameObject("HealthBar");
        holder.transform.SetParent(figure.transform, worldPositionStays: false);
        holder.transform.localPosition = new Vector3(0f, 1.35f, 0f);
        holder.AddComponent<LookAtCamera>();
        var bar = UiBuilder.WorldCanvas("Bar", new Vector2(160f, 40f) * u, metresPerUnit, holder.transform);
        bar.Image("Back", new Color(0f, 0f, 0f, 0.7f)).Stretch();
        var fill = bar.Image("Fill", new Color(0.85f, 0.12f, 0.1f)).Stretch(6f * u, 6f * u, 6f * u, 18f * u).Get<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = health;
        bar.Text("Label", $"ZOMBIE {health * 100f:0}", 14f * u, Color.white).Stretch(4f * u, 22f * u, 4f * u, 0f);

        var icon = new GameObject("miniMapIcon");
        icon.transform.SetParent(figure.transform, worldPositionStays: false);
        icon.AddComponent<MiniMapIcon>();
        icon.SetActive(iconShown);
    }

    private static void AddHud(Transform player)
    {
        var canvas = UiBuilder.Canvas("Hud");
        canvas.Image("Look", Color.clear).Stretch().gameObject.AddComponent<LookProbe>().view = player;
        var map = canvas.Child("MiniMap").Place(UiAnchor.TopRight, -30f, -30f, 320f, 320f).gameObject.AddComponent<MiniMap>();
        map.color = new Color(0.05f, 0.08f, 0.1f, 0.65f);
        map.target = player;
        map.range = 25f;
    }
}
