using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

/// <summary>
/// Checks which marks a MiniMap plots and where. Build places a player, the map and some zombies
/// with icon children; a test then changes icons, positions, rotation or settings, and Marks
/// returns the plotted positions relative to the map's centre. With 20 m of range over half of a
/// 200 pixel map, one metre is 5 pixels.
/// </summary>
public class MiniMapTests : UiTest
{
    /// <summary>
    /// Both fields are filled by Build, so a test must call it before using them.
    /// </summary>
    private MiniMap map = null!;
    private Transform player = null!;

    /// <summary>A 200x200 map of 20 m around a player at (10, 0, 10), and zombies whose icon children sit on them.</summary>
    private void Build(params (string Name, float X, float Z)[] zombies)
    {
        BuildUi(canvas =>
        {
            player = new GameObject("Player").transform;
            player.position = new Vector3(10f, 0f, 10f);
            map = canvas.Child("MiniMap").Place(UiAnchor.TopRight, -20f, -20f, 200f, 200f).gameObject.AddComponent<MiniMap>();
            map.target = player;
            map.range = 20f;
            foreach (var (name, x, z) in zombies)
            {
                var zombie = new GameObject(name);
                zombie.transform.position = new Vector3(x, 1f, z);
                var icon = new GameObject("miniMapIcon");
                icon.transform.SetParent(zombie.transform, false);
                icon.AddComponent<MiniMapIcon>().color = Color.red;
            }
        });
    }

    private List<Vector2> Marks()
    {
        var marks = new List<MiniMapMark>();
        map.Plot(marks);
        // Rounded to three decimals so that the small errors of a rotation do not break the exact
        // comparisons.
        return marks.Select(m => new Vector2(MathF.Round(m.position.X, 3), MathF.Round(m.position.Y, 3))).ToList();
    }

    [Fact]
    public void Icons_are_shown_while_their_object_is_and_only_within_range()
    {
        // Ahead is 10 m north, giving y = 50, and Right is 5 m east, giving x = 25. Far is 30 m
        // away, beyond the 20 m range.
        Build(("Ahead", 10f, 20f), ("Right", 15f, 10f), ("Far", 10f, 40f));
        Assert.Equal(new[] { new Vector2(0f, 50f), new Vector2(25f, 0f) }, Marks());

        // Hides one icon by its object and one by its component, and brings Far to 19.9 m, just
        // inside the edge at 99.5 pixels. No frame is run, so Plot must read the current state.
        Host.FindObject("Ahead")!.transform.Find("miniMapIcon")!.gameObject.SetActive(false);
        Host.FindObject("Right")!.GetComponentInChildren<MiniMapIcon>()!.enabled = false;
        Host.FindObject("Far")!.transform.position = new Vector3(10f, 0f, 29.9f);
        Assert.Equal(new[] { new Vector2(0f, 99.5f) }, Marks());

        Host.FindObject("Ahead")!.transform.Find("miniMapIcon")!.gameObject.SetActive(true);
        EngineObject.Destroy(Host.FindObject("Far")!);
        // Destroy takes effect with the frame, so the mark may only be expected gone after it.
        Host.RunFrame();
        Assert.Equal(new[] { new Vector2(0f, 50f) }, Marks());
    }

    /// <summary>
    /// With turning on, a yaw of 90 faces east, so north lies to the left at (-50, 0) and the
    /// marker's heading stays 0. With turning off, the mark stays at (0, 50) and the heading takes
    /// the yaw, keeping its sign: -45 is not turned into 315.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0f, 50f, 0f)]
    [InlineData(90f, true, -50f, 0f, 0f)]
    [InlineData(180f, true, 0f, -50f, 0f)]
    [InlineData(90f, false, 0f, 50f, 90f)]
    [InlineData(-45f, false, 0f, 50f, -45f)]
    public void The_plan_turns_with_the_player_or_keeps_north_up_and_turns_the_player_marker(float yaw, bool turns, float x, float y, float heading)
    {
        Build(("North", 10f, 20f));
        player.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        map.rotateWithTarget = turns;

        Assert.Equal(new[] { new Vector2(x, y) }, Marks());
        Assert.Equal(heading, map.targetHeading, 3);
    }

    [Fact]
    public void Without_a_target_nothing_is_plotted_and_a_bad_range_is_ignored_with_a_warning()
    {
        Build(("Ahead", 10f, 20f));
        // NaN is refused with a warning, while 0 is raised to the minimum of 1. The log check
        // below counts only the warning about NaN.
        map.range = float.NaN;
        map.range = 0f;
        Assert.Equal(1f, map.range);
        map.target = null;

        Assert.Empty(Marks());
        Assert.Single(Host.Log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("mini-map range of NaN", StringComparison.Ordinal));
    }
}
