using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Characters;

/// <summary>
/// The small bar over a zombie's head: a world-space panel turned to the camera, hidden until a hit
/// shows it. The panel's 100 x 14 units are 0.8 m by 0.11 m in the world.
/// </summary>
public static class ZombieHealthBar
{
    private const float MetresPerUnit = 0.008f;
    private const float AboveHead = 0.35f;
    private static readonly Color Track = new(0.1f, 0.05f, 0.05f, 0.8f);
    private static readonly Color Fill = new(0.85f, 0.1f, 0.08f);

    /// <summary>Builds the bar over a figure <paramref name="height"/> tall and returns its slider, hidden, full at 100.</summary>
    public static Slider Build(Transform zombie, float height)
    {
        // The camera-facing turn and the panel's scale sit on separate objects: the turn sets its own object's scale.
        var pivot = new GameObject(ZombieTemplate.HealthBarName);
        pivot.transform.SetParent(zombie, worldPositionStays: false);
        pivot.transform.localPosition = new Vector3(0f, height + AboveHead, 0f);
        pivot.AddComponent<LookAtCamera>();

        var canvas = UiBuilder.Canvas("HealthCanvas", parent: pivot.transform);
        canvas.gameObject.GetComponent<Canvas>()!.renderMode = RenderMode.WorldSpace;
        canvas.Size(100f, 14f);
        canvas.rect.transform.localScale = new Vector3(MetresPerUnit);
        var slider = canvas.Slider("HealthSlider", Track, Fill, Color.clear, minValue: 0f, maxValue: 100f, value: 100f).Stretch();
        slider.gameObject.SetActive(false);
        var bar = slider.Get<Slider>();
        bar.interactable = false;
        return bar;
    }
}
