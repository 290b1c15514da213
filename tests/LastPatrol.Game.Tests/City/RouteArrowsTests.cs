/*
 * Opens a whole city and checks the arrows that guide the player along its route. One test works
 * out the turns from the route points and matches them in order with the arrows; the other moves
 * the car about and follows which arrow is next. The city is disposed at the end of each test.
 */
using System.Numerics;
using LastPatrol.Content.City.Props;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

public class RouteArrowsTests
{
    [Fact]
    public void Each_turn_of_the_way_has_an_arrow_over_its_junction_pointing_down_the_road_to_take()
    {
        using var city = CityHost.Open(4);
        var route = city.Route();
        var arrows = GameObject.Find(RouteArrowMarkers.RootName)!.GetComponent<RouteArrows>()!.arrows;
        // Only inner points can be turns. One counts if the next leg is over 1 m long and the
        // heading changes by more than about 37 degrees (dot below 0.8): a right angle gives 0 and
        // counts, a straight road gives 1 and does not.
        var turns = Enumerable.Range(1, route.Count - 2)
            .Where(i => Vector3.Distance(route[i], route[i + 1]) > 1f && Vector3.Dot(Vector3.Normalize(route[i] - route[i - 1]), Vector3.Normalize(route[i + 1] - route[i])) < 0.8f)
            .ToList();
        Assert.Equal(turns.Count, arrows.Count);
        for (var k = 0; k < turns.Count; k++)
        {
            var i = turns[k];
            // The arrow hangs above the junction, so its height is dropped before comparing.
            Assert.True(Vector3.Distance(arrows[k].transform.position with { Y = 0f }, route[i]) < 0.01f);
            Assert.True(Vector3.Dot(arrows[k].transform.forward, Vector3.Normalize(route[i + 1] - route[i])) > 0.99f);
        }
    }

    [Fact]
    public void Only_the_next_turn_s_arrow_shows_and_a_missed_turn_keeps_it_on_show()
    {
        using var city = CityHost.Open(4);
        var guide = GameObject.Find(RouteArrowMarkers.RootName)!.GetComponent<RouteArrows>()!;
        var car = CarController.Instance!.GetComponent<Rigidbody>()!;
        // Moves the car without driving it, then runs one frame so that the guide sees the new
        // position.
        void Put(Vector3 at)
        {
            car.transform.position = at;
            city.Host.RunFrame();
        }
        Assert.Same(guide.arrows[0], guide.NextArrow);
        Assert.Single(guide.arrows, arrow => arrow.activeSelf);

        var first = guide.arrows[0].transform;
        // Twenty metres to the side of the junction, off the road the arrow points down, so the
        // turn is not yet taken.
        Put(first.position with { Y = 0f } + Vector3.Cross(first.forward, Vector3.UnitY) * 20f);
        Assert.Same(guide.arrows[0], guide.NextArrow);

        Put(first.position with { Y = 0f } + first.forward * 12f);
        Assert.Same(guide.arrows[1], guide.NextArrow);
        Assert.False(guide.arrows[0].activeSelf);
        Assert.Single(guide.arrows, arrow => arrow.activeSelf);

        // Jumps over the turns in between: reaching the road after the last one is enough to
        // finish the guide.
        var last = guide.arrows[^1].transform;
        Put(last.position with { Y = 0f } + last.forward * 12f);
        Assert.Null(guide.NextArrow);
        Assert.DoesNotContain(guide.arrows, arrow => arrow.activeSelf);
    }
}
