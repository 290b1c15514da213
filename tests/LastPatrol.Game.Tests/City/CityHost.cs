using System.Numerics;
using LastPatrol.Content;
using LastPatrol.Content.City;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

/// <summary>A real city scene in a headless host, entered from the menu's data for its day, with stand-ins for the combat scenes.</summary>
public sealed class CityHost : IDisposable
{
    public static readonly string[] CombatStandIns = ["1F", "2F", "3F", "4F"];

    private CityHost(int day, int seed)
    {
        Day = day;
        Host = new HeadlessHost(registry =>
        {
            SceneCatalog.RegisterAll(registry);
            foreach (var name in CombatStandIns)
                registry.Register(name, _ => new GameObject("Stand-in " + name));
        }, new HeadlessOptions { RandomSeed = seed });
        Host.Preferences.SetInt("day", day);
        Host.Preferences.SetInt("K0", 1);
        Host.Preferences.SetInt("K1", 1);
    }

    public int Day { get; }

    public HeadlessHost Host { get; }

    public CityManager City => CityManager.Instance!;

    public static CityHost Open(int day, int seed = 12345)
    {
        var city = new CityHost(day, seed);
        city.Host.LoadScene(CityScene.NameOf(day));
        city.Host.RunFrame();
        return city;
    }

    public void StartDrive()
    {
        Host.Press("MissionStart");
        Host.RunSeconds(2.35);
    }

    /// <summary>The intended way from the car's start to the destination, through the middles of the junctions.</summary>
    public IReadOnlyList<Vector3> Route()
    {
        var route = GameObject.Find(CityGenerator.DrivingRouteName)!.GetComponent<AIWaypointNetwork>()!;
        return [.. route.waypoints.Select(point => point!.position), GameObject.Find("Target")!.transform.position];
    }

    public void Dispose() => Host.Dispose();
}
