/*
 * Checks which city tiles are active as the car moves along Z. City builds the car, the manager
 * and its tiles; DriveTo moves the car and runs one frame; Shown lists the indices of the active
 * tiles for comparison. The first window appears only once a frame has run.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.City;

public sealed class TileManagerTests : EngineTest
{
    private GameObject car = null!;
    /// <summary>
    /// Grows with each call to City, so tiles of a second city follow those of the first in the
    /// indices Shown returns.
    /// </summary>
    private readonly List<GameObject> tiles = new();

    /// <summary>A city of <paramref name="count"/> tiles and the player car at <paramref name="z"/>; nothing has run a frame yet.</summary>
    private TileManager City(int count, float z, string name = "City")
    {
        // The manager is added before its tiles, and the build is closed only when all are
        // parented. By the time this method returns the tiles are hidden, as the window test
        // checks.
        Host.Context.Lifetime.BeginBuild();
        car = new GameObject("Car") { tag = "CarPlayer" };
        car.transform.position = new Vector3(0f, 0f, z);
        var city = new GameObject(name);
        var manager = city.AddComponent<TileManager>();
        for (var i = 0; i < count; i++)
        {
            var tile = new GameObject($"Tile{i}");
            tile.transform.SetParent(city.transform, false);
            tiles.Add(tile);
        }
        Host.Context.Lifetime.EndBuild();
        return manager;
    }

    private void DriveTo(float z)
    {
        car.transform.position = new Vector3(0f, 0f, z);
        Host.RunFrame();
    }

    private int[] Shown() => tiles.Select((tile, i) => (tile, i)).Where(t => t.tile.activeSelf).Select(t => t.i).ToArray();

    /// <summary>
    /// Tiles are 50 m apart and centred on their position, so the car's tile changes at 25, 75 and
    /// 125 m. At 124.9 m it is on tile 2, giving 0 to 5; at 125 m it is on tile 3, giving 1 to 6.
    /// Behind the start it counts as tile 0.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0, 1, 2, 3 })]
    [InlineData(24.9f, new[] { 0, 1, 2, 3 })]
    [InlineData(25f, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(-100f, new[] { 0, 1, 2, 3 })]
    [InlineData(124.9f, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(125f, new[] { 1, 2, 3, 4, 5, 6 })]
    public void The_window_is_the_cars_tile_two_behind_and_three_ahead(float z, int[] shown)
    {
        City(10, z);
        Assert.Empty(Shown());

        Host.RunFrame();

        Assert.Equal(shown, Shown());
    }

    [Fact]
    public void Near_the_end_the_tiles_ahead_that_do_not_exist_are_skipped()
    {
        // 150 m is tile 3, whose window of 1 to 6 is cut at the last tile, 4.
        City(5, 150f);
        Host.RunFrame();

        Assert.Equal(new[] { 1, 2, 3, 4 }, Shown());
    }

    [Fact]
    public void Driving_on_or_back_one_tile_moves_the_window_by_one()
    {
        City(10, 250f);
        Host.RunFrame();
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8 }, Shown());

        DriveTo(200f);
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7 }, Shown());

        DriveTo(260f);
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8 }, Shown());
    }

    [Fact]
    public void The_window_is_set_only_when_the_car_changes_tile()
    {
        City(10, 10f);
        Host.RunFrame();
        // Hidden by hand as a marker: it stays hidden for as long as the manager leaves the window
        // alone.
        tiles[2].SetActive(false);

        DriveTo(20f);
        Assert.Equal(new[] { 0, 1, 3 }, Shown());

        // Past 25 m the car is on tile 1, so the window is set again and tile 2 returns.
        DriveTo(30f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, Shown());
    }

    [Fact]
    public void Past_the_last_tile_the_last_window_stays()
    {
        City(5, 180f);
        Host.RunFrame();

        // 180 m was tile 4, with a window starting at 2; this is far beyond any tile, and that
        // window must remain.
        DriveTo(5000f);

        Assert.Equal(new[] { 2, 3, 4 }, Shown());
        Assert.DoesNotContain(Host.Log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void A_second_manager_removes_itself_but_still_hides_its_tiles()
    {
        var first = City(5, 0f);
        var secondTiles = tiles.Count;
        // This also replaces the car field, but both cars stand at 0, so the expected window is
        // the same for either.
        var second = City(3, 0f, "Second");

        Host.RunFrame();

        Assert.Same(first, TileManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.All(tiles.Skip(secondTiles), tile => Assert.False(tile.activeSelf));
        Assert.Equal(new[] { 0, 1, 2, 3 }, Shown());
    }
}
