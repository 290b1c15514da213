/*
 * Checks that singleton slots follow the current host and keep their first instance.
 * HostWithSingletons registers a scene that fills three slots and loads it; the tests then end
 * that host in different ways and read the slots through Instances. The slots are static
 * properties, yet what they return depends on which host is current on the thread. The last test
 * puts rivals into one scene and looks at which survive.
 */
using System.Numerics;
using LastPatrol.Content.Audio;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.Services;

public class SceneSingletonTests
{
    public enum HowTheLastHostEnded
    {
        Disposed,
        DisposedWhileAnOnDestroyFailed,
        LeftUndisposed,
    }

    private sealed class FailsOnDestroy : Behaviour
    {
        protected internal override void OnDestroy() => throw new InvalidOperationException("broken teardown");
    }

    /// <summary>A scene with one of each kind of singleton (a manager, a cue player and the player car), after an object whose teardown may fail.</summary>
    private static HeadlessHost HostWithSingletons(bool failingTeardown = false)
    {
        var host = new HeadlessHost(registry => registry.Register("Singletons", _ =>
        {
            if (failingTeardown)
                new GameObject("first to go").AddComponent<FailsOnDestroy>();
            new GameObject("CityManager").AddComponent<CityManager>();
            CuePlayers.AddSesCity(new GameObject("SesCity"));
            PlayerCar.Build(Vector3.Zero, 0f);
        }));
        host.LoadScene("Singletons");
        // Without these checks, a scene that failed to fill its slots would let the later null
        // assertions pass for nothing.
        Assert.NotNull(CityManager.Instance);
        Assert.NotNull(SesCity.Instance);
        Assert.NotNull(CarController.Instance);
        return host;
    }

    /// <summary>
    /// Reads the slots afresh at each call, so the same expression can be checked before and after
    /// a change of host.
    /// </summary>
    private static object?[] Instances() => [CityManager.Instance, SesCity.Instance, CarController.Instance];

    [Theory]
    [InlineData(HowTheLastHostEnded.Disposed)]
    [InlineData(HowTheLastHostEnded.DisposedWhileAnOnDestroyFailed)]
    [InlineData(HowTheLastHostEnded.LeftUndisposed)]
    public void A_new_host_on_the_same_thread_starts_with_no_singleton_set(HowTheLastHostEnded ending)
    {
        var last = HostWithSingletons(failingTeardown: ending == HowTheLastHostEnded.DisposedWhileAnOnDestroyFailed);
        // The teardown exception must come out of Dispose, and the next host must still start with
        // empty slots.
        if (ending == HowTheLastHostEnded.DisposedWhileAnOnDestroyFailed)
            Assert.Throws<InvalidOperationException>(last.Dispose);
        else if (ending == HowTheLastHostEnded.Disposed)
            last.Dispose();

        using (var next = new HeadlessHost())
            Assert.All(Instances(), Assert.Null);

        if (ending == HowTheLastHostEnded.LeftUndisposed)
        {
            // The undisposed host still holds its three instances: making it current brings them
            // back, so the nulls above came from the change of host and not from clearing its
            // slots.
            last.Context.MakeCurrent();
            Assert.All(Instances(), Assert.NotNull);
            last.Dispose();
        }
    }

    [Fact]
    public void Outside_any_host_every_instance_reads_null()
    {
        HostWithSingletons().Dispose();

        Assert.All(Instances(), Assert.Null);
    }

    private sealed class Lone : SceneSingleton<Lone>
    {
    }

    [Fact]
    public void A_second_singleton_or_car_switches_itself_off_and_goes_while_the_first_keeps_the_slot()
    {
        // Build order decides the winner. The second car stands at x = 10, so the position of the
        // survivor tells which one stayed.
        using var host = new HeadlessHost(registry => registry.Register("Pair", _ =>
        {
            new GameObject("first").AddComponent<Lone>();
            PlayerCar.Build(Vector3.Zero, 0f);
            new GameObject("second").AddComponent<Lone>();
            PlayerCar.Build(new Vector3(10f, 0f, 0f), 0f);
        }), new HeadlessOptions { RethrowCallbackFailures = false }); // the cars' controls find no interface here
        host.LoadScene("Pair");
        // A frame passes before the search, which gives the second Lone and the second car time to
        // go.
        host.RunFrame();

        var lones = EngineObject.FindObjectsOfType<Lone>();
        var cars = EngineObject.FindObjectsOfType<CarController>();
        Assert.Equal("first", Assert.Single(lones).name);
        Assert.Same(lones[0], Lone.Instance);
        Assert.Equal(Vector3.Zero, Assert.Single(cars).transform.position);
        Assert.Same(cars[0], CarController.Instance);
    }
}
