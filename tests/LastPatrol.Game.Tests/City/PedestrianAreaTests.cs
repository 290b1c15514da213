/*
 * Sets a pedestrian walking between two pavements with a strip of road between them, and checks
 * that its area mask decides whether it crosses. Surface lays the three strips edge to edge, so
 * the only way from one waypoint to the other is over the road.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;
using static LastPatrol.Tests.City.PedestrianGround;

namespace LastPatrol.Tests.City;

public class PedestrianAreaTests : EngineTest
{
    private const int Road = 3;
    private const int Pavement = 4;

    private static void Surface(float x0, float x1, int area)
    {
        var go = new GameObject("Surface");
        go.transform.position = new Vector3((x0 + x1) / 2f, 0f, 0f);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.size = new Vector3(x1 - x0, 0f, 6f);
        surface.area = area;
    }

    /// <summary>
    /// 1 &lt;&lt; 4 allows area 4 alone, which leaves out the road's area 3.
    /// </summary>
    [Theory]
    [InlineData(1 << Pavement, false)]
    [InlineData(NavMesh.AllAreas, true)]
    public void A_pedestrian_kept_to_pavements_never_steps_onto_the_road(int areaMask, bool crosses)
    {
        Surface(-12f, -3f, Pavement);
        Surface(-3f, 3f, Road);
        Surface(3f, 12f, Pavement);
        var network = Network(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f));
        var pedestrian = PedestrianTemplate.Spawn(new GameObject("Crowd").transform, network, 7, areaMask);

        var onRoad = false;
        // Allows 90 s of 60 frames each, and ends early once the road is entered.
        for (var frame = 0; frame < 90 * 60 && !onRoad; frame++)
        {
            Host.RunFrame(Frame);
            // The road reaches to 3 m either side, so 2 m means well onto it and not just at its
            // edge.
            onRoad = MathF.Abs(pedestrian.transform.position.X) < 2f;
        }

        Assert.Equal(crosses, onRoad);
    }
}
