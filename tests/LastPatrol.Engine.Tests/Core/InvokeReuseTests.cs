using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

/// <summary>
/// Pooled effects hide themselves a while after each showing through Invoke: every showing must
/// hide again on time, a cancel must still reach the right method, and reuse must cost no garbage.
/// </summary>
public sealed class InvokeReuseTests : EngineTest
{
    private sealed class SelfHiding : Behaviour
    {
        public int Hidden;

        protected internal override void OnEnable() => Invoke(nameof(Hide), 0.1f);

        private void Hide()
        {
            Hidden++;
            gameObject.SetActive(false);
        }

        private void Other() => Hidden += 100;

        public void ScheduleOther() => Invoke(nameof(Other), 0.05f);
    }

    [Fact]
    public void A_pooled_effect_shown_again_and_again_hides_every_time_and_allocates_nothing_once_warm()
    {
        var effect = new GameObject("Blood").AddComponent<SelfHiding>();
        for (var showing = 0; showing < 3; showing++)
        {
            Host.RunFrames(10, 1f / 60f);
            effect.gameObject.SetActive(true);
        }
        Host.RunFrames(10, 1f / 60f);
        Assert.Equal(4, effect.Hidden);
        Assert.False(effect.gameObject.activeSelf);

        // A showing that allocates does so every round; the runtime's own rare allocations (a method
        // tiering up while the machine is busy) touch one round at most, so the quietest round must be 0.
        var quietest = long.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var showing = 0; showing < 10; showing++)
            {
                effect.gameObject.SetActive(true);
                Host.RunFrames(10, 1f / 60f);
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(54, effect.Hidden);
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void Invoking_another_method_in_between_keeps_both_and_cancelling_one_by_name_leaves_the_other()
    {
        var effect = new GameObject("Blood").AddComponent<SelfHiding>();
        effect.ScheduleOther();
        Assert.True(effect.IsInvoking("Hide"));
        Assert.True(effect.IsInvoking("Other"));

        effect.CancelInvoke("Other");
        Host.RunFrames(10, 1f / 60f);
        effect.gameObject.SetActive(true);
        effect.ScheduleOther();
        effect.CancelInvoke("Hide");
        Host.RunFrames(10, 1f / 60f);

        Assert.Equal(101, effect.Hidden);
        Assert.True(effect.gameObject.activeSelf);
    }
}
