/*
 * Checks calls scheduled by method name: they fire once when scaled time passes the delay, and not
 * at all once cancelled, when their object is destroyed or when the method doesn't exist. Each
 * test schedules on a Delayed, runs headless frames and reads its counter.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

public class InvokeTests : EngineTest
{
    public sealed class Delayed : Recorder
    {
        public int Fired;

        public void Fire() => Fired++;
    }

    [Fact]
    public void An_invoke_fires_once_after_its_delay_in_game_time()
    {
        var delayed = Add<Delayed>("d");
        delayed.Invoke(nameof(Delayed.Fire), 1f);
        Assert.True(delayed.IsInvoking(nameof(Delayed.Fire)));
        // At time scale zero the next three seconds use up none of the delay.
        Time.timeScale = 0f;
        Host.RunSeconds(3);
        Assert.Equal(0, delayed.Fired);
        Time.timeScale = 1f;
        Host.RunSeconds(0.9);
        Assert.Equal(0, delayed.Fired);
        // Brings scaled time to 0.9 + 0.2 = 1.1 s, just past the 1 s delay.
        Host.RunSeconds(0.2);
        Assert.Equal(1, delayed.Fired);
        Host.RunSeconds(2);
        Assert.Equal(1, delayed.Fired);
    }

    [Fact]
    public void A_destroyed_objects_pending_invoke_never_fires()
    {
        var delayed = Add<Delayed>("d");
        delayed.Invoke(nameof(Delayed.Fire), 0f);
        EngineObject.Destroy(delayed.gameObject);
        Host.RunFrames(3);
        Assert.Equal(0, delayed.Fired);
    }

    [Fact]
    public void Cancelled_and_unknown_invokes_do_nothing()
    {
        var delayed = Add<Delayed>("d");
        delayed.Invoke(nameof(Delayed.Fire), 0.1f);
        delayed.CancelInvoke(nameof(Delayed.Fire));
        delayed.Invoke("NoSuchMethod", 0.1f);
        Host.RunSeconds(1);
        Assert.Equal(0, delayed.Fired);
        Assert.True(Host.Log.Contains("Delayed.NoSuchMethod couldn't be called"));
    }
}
