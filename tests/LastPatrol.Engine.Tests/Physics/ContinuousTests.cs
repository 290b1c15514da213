/*
 * Fires a small bullet at 400 m/s into a thin wall to check continuous collision detection. The
 * theory varies angle, wall thickness and collider shape with the continuous mode on, while the
 * fact repeats the head-on shot without it as a control. Both build the scene with the PhysicsTest
 * helpers, step the world and then read the bullet's position; the theory also reads the contact
 * log.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Physics;

public class ContinuousTests : PhysicsTest
{
    [Theory]
    [InlineData(0f, 0.1f, "sphere")]
    [InlineData(30f, 0.1f, "sphere")]
    [InlineData(60f, 0.1f, "sphere")]
    [InlineData(80f, 0.1f, "sphere")]
    [InlineData(0f, 0.02f, "sphere")]
    [InlineData(45f, 0.02f, "sphere")]
    [InlineData(0f, 0.1f, "capsule")]
    [InlineData(60f, 0.05f, "capsule")]
    public void A_bullet_at_400_metres_a_second_stops_at_the_wall_and_reports_the_hit(float angle, float thickness, string shape)
    {
        StaticBox("Wall", Vector3.Zero, new Vector3(thickness, 20f, 40f));
        var radians = angle * Mathf.Deg2Rad;
        var direction = new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians));
        // One 0.02 s step at 400 m/s covers 8 m, so from 5 m out the bullet would be past the wall
        // in the first step if its path were not swept.
        var bullet = Body("bullet", -direction * 5f, mass: 0.008f);
        bullet.useGravity = false;
        bullet.collisionDetectionMode = CollisionDetectionMode.Continuous;
        if (shape == "sphere")
            SphereOn(bullet.gameObject, 0.01f);
        else
        {
            var capsule = bullet.gameObject.AddComponent<CapsuleCollider>();
            capsule.radius = 0.005f;
            capsule.height = 0.03f;
            // Direction 2 is the capsule's Z axis, which LookRotation turns along the flight path,
            // so it travels nose first.
            capsule.direction = 2;
            bullet.transform.rotation = Rotation.LookRotation(direction);
        }
        var log = Log(bullet.gameObject, "bullet");
        bullet.velocity = direction * 400f;

        RunSteps(10);

        Assert.True(bullet.transform.position.X < -thickness / 2f + 0.001f, $"bullet at {bullet.transform.position}");
        Assert.Equal(1, log.Count("bullet.CollisionEnter(Wall)"));
        // The contact must lie on the near face: for a 0.1 m wall that is X = -0.05, give or take
        // 2 mm.
        Assert.InRange(log.LastContact.point.X, -thickness / 2f - 0.002f, -thickness / 2f + 0.002f);
        Assert.Equal(-1f, log.LastContact.normal.X, 2);
        Assert.True(bullet.velocity.X <= 0.01f, $"still heading in at {bullet.velocity}");
    }

    [Fact]
    public void A_discrete_bullet_passes_through_so_the_sweep_is_what_stops_it()
    {
        StaticBox("Wall", Vector3.Zero, new Vector3(0.1f, 20f, 20f));
        var bullet = Body("bullet", new Vector3(-5f, 0f, 0f), mass: 0.008f);
        bullet.useGravity = false;
        SphereOn(bullet.gameObject, 0.01f);
        bullet.velocity = new Vector3(400f, 0f, 0f);

        RunSteps(5);

        Assert.True(bullet.transform.position.X > 1f);
    }
}
