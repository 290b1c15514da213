/*
 * Checks particle systems by running the scene forward in steps through Host and reading back
 * counts, particles, bounds and play state. Tests start from Quiet, which gives a system with no
 * emission of its own and very long lives, and then switch on what they need. Emit adds particles
 * at once, while bursts, rates, movement and ageing need frames to run. Where chance or the frame
 * step decides the exact number, a range is checked instead.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering.Particles;

public sealed class ParticleSystemTests : SceneTest
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>A system that emits nothing by itself and whose particles outlive the test, unless a test says otherwise.</summary>
    private ParticleSystem Quiet(string name = "Effect", bool playOnAwake = false)
    {
        var go = new GameObject(name);
        // The object is off while it is set up, so the system first wakes with its final
        // playOnAwake. On an active object it could start playing with its default settings.
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.main.playOnAwake = playOnAwake;
        system.main.startLifetime = 100f;
        system.main.loop = false;
        system.emission.rateOverTime = 0f;
        go.SetActive(true);
        return system;
    }

    /// <summary>
    /// The result is the request cut to the free room: 7 into a pool of 5 gives 5. A pool of 0, or
    /// a request of zero or less, adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1000, 1, 1)]
    [InlineData(1000, 7, 7)]
    [InlineData(5, 7, 5)]
    [InlineData(0, 3, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(10, -4, 0)]
    public void Emit_adds_particles_at_once_up_to_the_pool_size(int maxParticles, int emitted, int expected)
    {
        var system = Quiet();
        system.main.maxParticles = maxParticles;

        system.Emit(emitted);

        Assert.Equal(expected, system.particleCount);
        // Emitting by hand does not start the cycle.
        Assert.False(system.isPlaying);
    }

    [Fact]
    public void A_full_pool_takes_new_particles_again_once_old_ones_die()
    {
        var system = Quiet();
        system.main.maxParticles = 4;
        system.main.startLifetime = 0.5f;
        system.Emit(4);
        // The pool is full, so these three are dropped, not queued: the count is 0 once the first
        // four have died.
        system.Emit(3);
        Assert.Equal(4, system.particleCount);

        Host.RunSeconds(0.6, Frame);
        Assert.Equal(0, system.particleCount);

        system.Emit(3);
        Assert.Equal(3, system.particleCount);
    }

    [Fact]
    public void Particles_live_their_start_lifetime_only()
    {
        var system = Quiet();
        // Each particle draws its own life from this range, so they don't all die together.
        system.main.startLifetime = new FloatRange(0.3f, 0.6f);
        system.Emit(50);

        Host.RunSeconds(0.25, Frame);
        Assert.Equal(50, system.particleCount);
        // 0.45 s is the middle of the range. With 50 particles, some are all but certain to be
        // dead and some alive.
        Host.RunSeconds(0.2, Frame);
        Assert.InRange(system.particleCount, 1, 49);
        foreach (var particle in system.particles)
            Assert.InRange(particle.lifetime, 0.3f, 0.6f);
        // At 0.65 s even the longest life of 0.6 is over.
        Host.RunSeconds(0.2, Frame);
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void Bursts_fire_when_the_cycle_reaches_their_times()
    {
        var system = Quiet();
        system.main.duration = 1f;
        // The bursts are given out of time order on purpose. Counts are read at 0.3, 0.6, 0.9 and
        // 1.2 s: 3 from the start, 8 after the burst at 0.45, still 8, then 10 after the one at 1.
        system.emission.SetBursts(new ParticleBurst(0.45f, 5), new ParticleBurst(0f, 3), new ParticleBurst(1f, 2));
        system.Play();
        var counts = new List<int>();

        for (var i = 0; i < 4; i++)
        {
            Host.RunSeconds(0.3, Frame);
            counts.Add(system.particleCount);
        }

        // The burst at the very end of a cycle that does not loop still fires.
        Assert.Equal([3, 8, 8, 10], counts);
    }

    [Fact]
    public void A_looping_cycle_fires_its_bursts_again_each_time()
    {
        var system = Quiet();
        system.main.loop = true;
        system.main.duration = 0.5f;
        // The second burst emits one to three particles. Three starts give 6, so the total lies
        // between 8 and 12.
        system.emission.SetBursts(new ParticleBurst(0f, 2), new ParticleBurst(0.25f, 1, 3));
        system.Play();

        Host.RunSeconds(1.1, Frame);

        // Three cycles began (0, 0.5, 1.0), and two of them reached 0.25.
        Assert.InRange(system.particleCount, 3 * 2 + 2 * 1, 3 * 2 + 2 * 3);
        Assert.True(system.isPlaying);
    }

    /// <summary>
    /// Expected is rate times time run, as in 100 × 30 / 60 = 50. The fraction left over in a frame
    /// has to be carried on: 7 a second in steps of 0.1 is 0.7 a frame, which, rounded each time,
    /// would give 0 or 20 instead of 14.
    /// </summary>
    [Theory]
    [InlineData(30f, 60, Frame, 30)]
    [InlineData(100f, 30, Frame, 50)]
    [InlineData(7f, 20, 0.1, 14)]
    [InlineData(45f, 200, 1.0 / 144.0, 62)]
    [InlineData(500f, 1, 1.0, 166)] // a frame is cut to a third of a second
    public void Rate_over_time_emits_that_many_a_second_whatever_the_frame_rate(float rate, int frames, double frame, int expected)
    {
        var system = Quiet();
        system.main.loop = true;
        system.emission.rateOverTime = rate;
        system.Play();

        Host.RunFrames(frames, frame);

        // One either way allows for a fraction not yet emitted at the last frame.
        Assert.InRange(system.particleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_the_particles_live_and_play_starts_a_fresh_cycle()
    {
        var system = Quiet();
        system.main.loop = true;
        system.main.startLifetime = 0.5f;
        system.emission.rateOverTime = 60f;
        system.emission.SetBursts(new ParticleBurst(0f, 10));
        system.Play();
        Host.RunSeconds(0.2, Frame);
        // Nothing has died yet at 0.2 s, because lives last 0.5 s.
        var before = system.particleCount;

        system.Stop();
        Assert.False(system.isPlaying);
        Assert.False(system.isEmitting);
        // At 0.3 s all particles are still within their lives, so an unchanged count shows that
        // emission has ended and nothing was cleared.
        Host.RunSeconds(0.1, Frame);
        Assert.Equal(before, system.particleCount);
        Assert.True(system.IsAlive());
        // The youngest were born just before 0.2 s and die by about 0.7 s, so at 0.8 s none are
        // left and the system counts as stopped.
        Host.RunSeconds(0.5, Frame);
        Assert.True(system.isStopped);

        system.Play();
        // The cycle starts again from zero, so its burst of 10 fires once more, with about one
        // particle added by the rate of 60 a second.
        Host.RunFrame(Frame);
        Assert.Equal(0f, system.time, 0.02f);
        Assert.InRange(system.particleCount, 10, 12);
    }

    [Fact]
    public void Play_while_playing_keeps_the_cycle_going()
    {
        var system = Quiet();
        system.main.loop = true;
        system.emission.SetBursts(new ParticleBurst(0f, 4));
        system.Play();
        Host.RunSeconds(0.5, Frame);

        // If this call restarted the cycle, the burst at time 0 would fire again and make 8
        // particles, and the time would fall back to near zero.
        system.Play();
        Host.RunFrame(Frame);

        Assert.Equal(4, system.particleCount);
        Assert.True(system.time > 0.5f);
    }

    [Fact]
    public void A_cycle_that_does_not_loop_stops_playing_when_its_last_particle_dies()
    {
        var system = Quiet();
        // Emission ends at 0.3 s and the last particle dies near 0.7 s. The checks fall at 0.35,
        // with all alive, at 0.55, when those born before 0.15 are gone, and at 0.85, with none
        // left.
        system.main.duration = 0.3f;
        system.main.startLifetime = 0.4f;
        system.emission.rateOverTime = 50f;
        system.Play();

        Host.RunSeconds(0.35, Frame);
        Assert.False(system.isEmitting);
        // Playing outlasts emitting: it stays true while particles of the finished cycle are
        // alive.
        Assert.True(system.isPlaying);
        var left = system.particleCount;
        Host.RunSeconds(0.2, Frame);
        Assert.InRange(system.particleCount, 1, left - 1);

        Host.RunSeconds(0.3, Frame);
        Assert.Equal(0, system.particleCount);
        Assert.False(system.isPlaying);
    }

    [Fact]
    public void At_time_scale_zero_particles_hang_still_and_nothing_is_emitted()
    {
        var system = Quiet();
        system.main.loop = true;
        system.main.startLifetime = 1f;
        system.main.gravityModifier = 1f;
        system.emission.rateOverTime = 60f;
        system.Play();
        Host.RunSeconds(0.2, Frame);
        // A snapshot taken before time stops, for comparison with the same particles later.
        var frozen = system.particles.ToArray();

        Time.timeScale = 0f;
        // Two seconds is twice a particle's life, so if the system ignored the time scale, ageing,
        // gravity and new particles would all show.
        Host.RunSeconds(2.0, Frame);

        Assert.Equal(frozen, system.particles.ToArray());
        Time.timeScale = 1f;
        // With time running again for longer than a life of 1 s, the particles from the snapshot
        // are gone.
        Host.RunSeconds(1.5, Frame);
        Assert.DoesNotContain(system.particles.ToArray(), particle => frozen.Contains(particle));
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.Local, true)]
    [InlineData(ParticleSystemSimulationSpace.World, false)]
    public void Local_particles_move_with_their_object_and_world_ones_stay_behind(ParticleSystemSimulationSpace space, bool follow)
    {
        var system = Quiet();
        system.main.simulationSpace = space;
        // Without speed, and from a single point, the particle starts exactly at the object and
        // does not move by itself. A change of place can then come from the object alone.
        system.main.startSpeed = 0f;
        system.shape.shapeType = ParticleSystemShapeType.Point;
        system.transform.position = new Vector3(1, 2, 3);
        system.Emit(1);

        // The object moves 10 along X after the particle was born. A local particle is carried
        // along to 11, a world one stays at 1.
        system.transform.position = new Vector3(11, 2, 3);
        Host.RunFrame(Frame);

        Assert.Equal(follow ? 11f : 1f, system.bounds.center.X, 3);
    }

    [Fact]
    public void World_particles_set_off_along_the_objects_forward_and_gravity_pulls_them_down()
    {
        var system = Quiet();
        system.main.simulationSpace = ParticleSystemSimulationSpace.World;
        system.main.startSpeed = 4f;
        system.main.gravityModifier = 0.5f;
        system.shape.shapeType = ParticleSystemShapeType.Point;
        // The quarter turn about Y points the object's forward along +X, so the start speed of 4
        // must show up in X and not in Z.
        system.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        system.Emit(1);

        Host.RunSeconds(1.0, Frame);

        var velocity = system.particles[0].velocity;
        Assert.Equal(4f, velocity.X, 3);
        // Half gravity over one second gives about -4.905.
        Assert.Equal(-9.81f * 0.5f, velocity.Y, 1);
        Assert.Equal(0f, velocity.Z, 3);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Box)]
    [InlineData(ParticleSystemShapeType.Point)]
    public void Shapes_place_and_aim_particles_within_their_volume(ParticleSystemShapeType type)
    {
        var system = Quiet();
        system.main.startSpeed = 1f;
        system.shape.shapeType = type;
        system.shape.radius = 0.5f;
        system.shape.angle = 30f;
        // Set for all shapes, though not all use it. For the box it gives full sides of 2, 1 and
        // 4, so particles lie within 1, 0.5 and 2 of the centre.
        system.shape.scale = new Vector3(2f, 1f, 4f);
        system.Emit(300);

        // Set once any particle heads backwards. With 300 random directions from a sphere, some
        // are all but certain to do so.
        var spreadOut = false;
        foreach (var particle in system.particles)
        {
            var (at, heading) = (particle.position, particle.velocity);
            // The start speed is 1, so the velocity has length 1 and its Z is the cosine of the
            // angle to the forward axis.
            Assert.Equal(1f, heading.Length(), 3);
            switch (type)
            {
                case ParticleSystemShapeType.Cone:
                    // Cone particles start on a flat disc at z = 0, and the small excess over 0.5
                    // allows for rounding.
                    Assert.True(new Vector2(at.X, at.Y).Length() <= 0.5001f && at.Z == 0f, $"{at} is off the cone's base");
                    // An angle of at most 30 degrees means a Z of at least about 0.866.
                    Assert.True(heading.Z >= MathF.Cos(30f * Mathf.Deg2Rad) - 1e-4f, $"{heading} leaves the cone");
                    break;
                case ParticleSystemShapeType.Sphere:
                    Assert.True(at.Length() <= 0.5001f, $"{at} is outside the ball");
                    break;
                case ParticleSystemShapeType.Box:
                    Assert.True(Math.Abs(at.X) <= 1f && Math.Abs(at.Y) <= 0.5f && Math.Abs(at.Z) <= 2f, $"{at} is outside the box");
                    Assert.Equal(Vector3.UnitZ, heading);
                    break;
                default:
                    Assert.Equal(Vector3.Zero, at);
                    Assert.Equal(Vector3.UnitZ, heading);
                    break;
            }
            spreadOut |= heading.Z < 0f;
        }
        // Only the sphere sends particles backwards.
        Assert.Equal(type == ParticleSystemShapeType.Sphere, spreadOut);
    }

    [Fact]
    public void Colour_and_size_follow_their_over_lifetime_settings()
    {
        var system = Quiet();
        system.main.startLifetime = 1f;
        system.main.startSize = 2f;
        // Green starts at 0.5 so that the test can tell multiplying by the gradient from replacing
        // the start colour.
        system.main.startColor = new Color(1f, 0.5f, 0f);
        system.colorOverLifetime.enabled = true;
        system.colorOverLifetime.color = Gradient.Between(Color.white, Color.clear);
        system.sizeOverLifetime.enabled = true;
        system.sizeOverLifetime.size = AnimationCurve.Linear(new Keyframe(0f, 1f), new Keyframe(1f, 3f));
        system.Emit(1);
        Assert.Equal(1f, system.particles[0].color.a);

        // Halfway through its life the gradient stands at 0.5, so alpha is 1 × 0.5 and green 0.5 ×
        // 0.5 = 0.25. The curve from 1 to 3 stands at 2, so the size is 2 × 2 = 4.
        Host.RunSeconds(0.5, Frame);

        var particle = system.particles[0];
        Assert.Equal(0.5f, particle.color.a, 1);
        Assert.Equal(0.25f, particle.color.g, 1);
        Assert.Equal(4f, particle.size, 1);
    }

    [Fact]
    public void A_pooled_effect_replays_each_time_it_is_shown_and_hiding_it_clears_it()
    {
        var system = Quiet("Blood", playOnAwake: true);
        // The system is already playing, but bursts fire as frames run, so a burst at time 0 set
        // before the first frame still counts.
        system.emission.SetBursts(new ParticleBurst(0f, 6));
        Host.RunFrame(Frame);
        Assert.Equal(6, system.particleCount);
        Assert.Contains(system, World.ParticleSystems);

        // Hiding clears the particles and takes the system off World's list at once, without
        // waiting for a frame.
        system.gameObject.SetActive(false);
        Assert.Equal(0, system.particleCount);
        Assert.DoesNotContain(system, World.ParticleSystems);

        // Showing it again starts a new cycle, so the count is 6 again: nothing is left from last
        // time and the burst is not used up.
        system.gameObject.SetActive(true);
        Host.RunFrame(Frame);
        Assert.Equal(6, system.particleCount);
    }

    [Fact]
    public void Bounds_hold_every_particle_with_its_size()
    {
        var system = Quiet();
        system.main.startSize = 0.4f;
        system.main.startSpeed = new FloatRange(1f, 3f);
        system.shape.shapeType = ParticleSystemShapeType.Sphere;
        system.transform.position = new Vector3(5, 0, 0);
        system.transform.localScale = new Vector3(2, 2, 2);
        system.Emit(40);
        Host.RunSeconds(0.5, Frame);

        var box = system.bounds;
        foreach (var particle in system.particles)
        {
            // Positions are local here, so the object's offset of 5 and scale of 2 must be applied
            // before comparing. The margin is half the size of 0.4, so 0.2 on every side.
            var world = system.transform.TransformPoint(particle.position);
            Assert.True(box.Contains(world + new Vector3(0.2f)) && box.Contains(world - new Vector3(0.2f)), $"{world} sticks out of {box}");
        }
    }

    [Fact]
    public void Effects_draw_from_their_own_numbers_and_leave_the_games_random_alone()
    {
        Random.InitState(99);
        var expected = Random.Range(0, 1_000_000);
        // The same seed is set again, so the draw at the end must give the number just noted,
        // unless the effect took numbers from the shared generator in between.
        Random.InitState(99);

        var system = Quiet();
        // A sphere and a range of sizes make the system need random numbers; without them the test
        // would prove nothing.
        system.shape.shapeType = ParticleSystemShapeType.Sphere;
        system.main.startSize = new FloatRange(0.1f, 1f);
        system.Emit(20);

        Assert.Equal(expected, Random.Range(0, 1_000_000));
    }
}
