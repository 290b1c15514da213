/*
 * Sends one fast agent to three targets in turn, using the usual game check for arrival: remaining
 * distance no greater than stopping distance. It passes only if that check comes true at each
 * target, with and without braking.
 */
using System.Numerics;

namespace LastPatrol.Tests.Navigation;

public sealed class ArrivalTests : NavigationTest
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, false)]
    [InlineData(2f, true)]
    [InlineData(3.7f, true)]
    public void An_agent_that_has_arrived_reads_no_more_than_its_stopping_distance(float stoppingDistance, bool autoBraking)
    {
        Ground(-60f, -60f, 60f, 60f);
        var arrivals = 0;
        var agent = Agent(new Vector3(-33.3f, 0f, 7.1f));
        agent.speed = 9.7f;
        agent.stoppingDistance = stoppingDistance;
        agent.autoBraking = autoBraking;
        Vector3[] targets = [new(21.9f, 0f, -13.3f), new(-7.7f, 0f, 41.3f), new(37.1f, 0f, 29.9f)];
        agent.SetDestination(targets[0]);

        // The cap of 2400 frames, 40 s of game time, turns an arrival that is never noticed into a
        // failure instead of an endless loop.
        for (var frame = 0; frame < 60 * 40 && arrivals < targets.Length; frame++)
        {
            Run(Frame);
            if (agent.remainingDistance <= agent.stoppingDistance)
            {
                arrivals++;
                if (arrivals < targets.Length)
                    agent.SetDestination(targets[arrivals]);
            }
        }

        Assert.Equal(targets.Length, arrivals);
    }
}
