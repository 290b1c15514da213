/*
 * Checks raycasts, shape casts and overlap queries against small scenes whose hit distances can be
 * worked out by hand. Most tests place colliders and query at once, without stepping, so new
 * colliders must be visible to queries straight away; the last test covers colliders that move
 * later. Slabs gives the ray tests a common row of targets. The PhysicsQuery alias is needed
 * because the bare name Physics would mean the enclosing test namespace here.
 */
using System.Numerics;
using LastPatrol.Engine;
using PhysicsQuery = LastPatrol.Engine.Physics;

namespace LastPatrol.Tests.Physics;

public class QueryTests : PhysicsTest
{
    /// <summary>
    /// A layer index, not a mask: queries need 1 &lt;&lt; 8 = 256 to select it.
    /// </summary>
    private const int WallLayer = 8;

    /// <summary>Three slabs across the +X axis at x = 2, 4 and 6: a solid, a trigger and a solid on its own layer.</summary>
    private void Slabs()
    {
        StaticBox("near", new Vector3(2f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        StaticBox("zone", new Vector3(4f, 0f, 0f), new Vector3(0.2f, 4f, 4f), trigger: true);
        StaticBox("far", new Vector3(6f, 0f, 0f), new Vector3(0.2f, 4f, 4f)).layer = WallLayer;
    }

    /// <summary>
    /// The rows starting at x = 3 are already past "near", so the trigger option alone decides
    /// between "zone" at 4 and "far" at 6. The last row stops at 1.5, short of the first face at
    /// 1.9.
    /// </summary>
    [Theory]
    [InlineData(PhysicsQuery.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, 0f, 10f, "near")]
    [InlineData(PhysicsQuery.AllLayers, QueryTriggerInteraction.UseGlobal, 0f, 10f, "ignored")]
    [InlineData(1 << WallLayer, QueryTriggerInteraction.UseGlobal, 0f, 10f, "far")]
    [InlineData(PhysicsQuery.DefaultRaycastLayers, QueryTriggerInteraction.Collide, 3f, 10f, "zone")]
    [InlineData(PhysicsQuery.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, 3f, 10f, "far")]
    [InlineData(PhysicsQuery.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, 0f, 1.5f, null)]
    public void Raycast_finds_the_nearest_collider_the_mask_and_trigger_option_allow(int mask, QueryTriggerInteraction triggers, float startX, float maxDistance, string? expected)
    {
        Slabs();
        // Stands in front of the other slabs on layer 2. The first row expects "near" behind it,
        // which shows that the default mask leaves layer 2 out, while AllLayers finds it.
        StaticBox("ignored", new Vector3(1f, 0f, 0f), new Vector3(0.2f, 4f, 4f)).layer = 2;

        var found = PhysicsQuery.Raycast(new Vector3(startX, 0f, 0f), Vector3.UnitX, out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, found);
        // On a miss the hit's collider must be null, so this one comparison also covers the row
        // that expects nothing.
        Assert.Equal(expected, hit.collider?.name);
        if (expected == "near")
        {
            // The slab is centred at 2 and 0.2 thick, so its near face is at 2 - 0.1 = 1.9.
            Assert.Equal(new Vector3(1.9f, 0f, 0f), hit.point);
            Assert.Equal(-Vector3.UnitX, hit.normal);
            Assert.Equal(1.9f, hit.distance, 4);
            Assert.Null(hit.rigidbody);
            Assert.Equal("near", hit.transform!.name);
        }
    }

    [Fact]
    public void Triggers_follow_the_global_setting_when_the_query_does_not_say()
    {
        Slabs();
        PhysicsQuery.queriesHitTriggers = false;

        // No trigger option is passed, so the global flag decides. The names are compared in
        // sequence, which also requires the results to be ordered by distance.
        Assert.Equal(new[] { "near", "far" }, PhysicsQuery.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f, PhysicsQuery.AllLayers).Select(h => h.collider!.name));

        PhysicsQuery.queriesHitTriggers = true;
        Assert.Equal(new[] { "near", "zone", "far" }, PhysicsQuery.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f, PhysicsQuery.AllLayers).Select(h => h.collider!.name));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        // The room spans -1 to 1 around the ray's origin, so its far side at x = 1 would be the
        // nearest hit if inner faces counted.
        StaticBox("room", Vector3.Zero, new Vector3(2f, 2f, 2f));
        StaticBox("wall", new Vector3(5f, 0f, 0f), Vector3.One);

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("wall", hit.collider!.name);
    }

    [Fact]
    public void RaycastNonAlloc_fills_nearest_first_up_to_the_buffer_length_and_leaves_the_rest()
    {
        Slabs();
        // A real hit has no negative distance, so an entry still at -1 was not written by the
        // query.
        var marker = new RaycastHit { distance = -1f };
        var small = new[] { marker, marker };
        var large = Enumerable.Repeat(marker, 5).ToArray();

        var inSmall = PhysicsQuery.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitX), small, 10f, PhysicsQuery.AllLayers);
        var inLarge = PhysicsQuery.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitX), large, 10f, PhysicsQuery.AllLayers);

        // Three slabs lie on the ray but the buffer has two slots: the count is what was written,
        // not what was there.
        Assert.Equal(2, inSmall);
        Assert.Equal(new[] { "near", "zone" }, small.Select(h => h.collider!.name));
        Assert.Equal(3, inLarge);
        Assert.Equal(new[] { "near", "zone", "far" }, large.Take(3).Select(h => h.collider!.name));
        Assert.All(large.Skip(3), h => Assert.Equal(-1f, h.distance));
    }

    [Fact]
    public void SphereCast_reports_the_contact_point_on_the_surface_and_the_travelled_distance()
    {
        Ground();
        var body = Body("crate", new Vector3(3f, 0.5f, 0f));
        BoxOn(body.gameObject, Vector3.One);

        Assert.True(PhysicsQuery.SphereCast(new Vector3(0f, 0.5f, 0f), 0.25f, Vector3.UnitX, out var hit, 10f));

        Assert.Equal("crate", hit.collider!.name);
        Assert.Same(body, hit.rigidbody);
        // The crate's face is at 3 - 0.5 = 2.5 and the sphere touches it when its centre is 0.25
        // short of that, so it travels 2.25. Its underside stays 0.25 above the ground, which is
        // therefore not hit.
        Assert.Equal(2.25f, hit.distance, 3);
        Assert.Equal(2.5f, hit.point.X, 3);
        Assert.Equal(-1f, hit.normal.X, 3);
    }

    [Fact]
    public void Shape_cast_buffers_include_colliders_the_shape_starts_in_at_distance_zero()
    {
        var player = Body("player", new Vector3(0f, 1f, 0f), kinematic: true);
        var capsule = player.gameObject.AddComponent<CapsuleCollider>();
        capsule.height = 2f;
        capsule.radius = 0.5f;
        Ground();
        var results = new RaycastHit[8];

        // The sphere starts inside the player's capsule, as a ground check from a character would,
        // with its underside at 1 - 0.49 = 0.51 above the ground.
        var count = PhysicsQuery.SphereCastNonAlloc(new Vector3(0f, 1f, 0f), 0.49f, -Vector3.UnitY, results, 0.8f, PhysicsQuery.AllLayers, QueryTriggerInteraction.Ignore);

        Assert.Equal(2, count);
        Assert.Equal("player", results[0].collider!.name);
        Assert.Equal(0f, results[0].distance);
        // With no travel there is no surface to take a normal from, so the expected normal is the
        // cast direction reversed.
        Assert.Equal(Vector3.UnitY, results[0].normal);
        Assert.Equal("Ground", results[1].collider!.name);
        Assert.Equal(0.51f, results[1].distance, 2);
        // The single-hit cast skips the collider it starts in, and a reach of 0.3 falls short of
        // the ground 0.51 away, so nothing is found.
        Assert.False(PhysicsQuery.SphereCast(new Vector3(0f, 1f, 0f), 0.49f, -Vector3.UnitY, out _, 0.3f, PhysicsQuery.AllLayers));
    }

    [Fact]
    public void CapsuleCast_sweeps_the_whole_capsule()
    {
        // The beam fills Y 1.7 to 1.9. The first capsule reaches up to 1.5 + 0.4 = 1.9 and hits
        // it; the second ends at 1.4 and passes beneath.
        StaticBox("beam", new Vector3(3f, 1.8f, 0f), new Vector3(0.2f, 0.2f, 4f));

        var high = PhysicsQuery.CapsuleCast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f), 0.4f, Vector3.UnitX, out var hit, 10f);
        var low = PhysicsQuery.CapsuleCast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.0f, 0f), 0.4f, Vector3.UnitX, out _, 10f);
        var count = PhysicsQuery.CapsuleCastNonAlloc(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f), 0.4f, Vector3.UnitX, new RaycastHit[1], 10f);

        Assert.True(high);
        Assert.Equal("beam", hit.collider!.name);
        // The rounded top meets the beam's lower edge 0.2 above the upper centre, so the travel is
        // 2.9 - sqrt(0.16 - 0.04), about 2.55.
        Assert.InRange(hit.distance, 2.5f, 2.9f);
        Assert.False(low);
        Assert.Equal(1, count);
    }

    [Fact]
    public void OverlapSphere_finds_colliders_touching_the_sphere_with_masks_and_buffers()
    {
        StaticBox("inside", Vector3.Zero, Vector3.One);
        StaticBox("edge", new Vector3(1.4f, 0f, 0f), Vector3.One, trigger: true);
        // Its nearest corner is (0.7, 0.7, 0.7), 1.21 from the centre: outside the sphere although
        // inside the sphere's bounding box.
        StaticBox("corner", new Vector3(1.2f, 1.2f, 1.2f), Vector3.One);
        StaticBox("layered", new Vector3(0f, -1f, 0f), Vector3.One).layer = WallLayer;

        // Sorted by name because the test does not rely on the order of overlap results.
        var all = PhysicsQuery.OverlapSphere(Vector3.Zero, 1f).Select(c => c.name).OrderBy(n => n);
        // Mask 1 is layer 0 only, which drops "layered", and Ignore drops the trigger "edge".
        var solidDefault = PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, 1, QueryTriggerInteraction.Ignore).Select(c => c.name);
        var buffer = new Collider[2];
        var count = PhysicsQuery.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer);

        Assert.Equal(new[] { "edge", "inside", "layered" }, all);
        Assert.Equal(new[] { "inside" }, solidDefault);
        Assert.Equal(2, count);
        Assert.All(buffer, c => Assert.NotNull(c));
    }

    [Fact]
    public void Odd_query_input_finds_nothing()
    {
        Ground();

        // The ground lies within reach of well-formed versions of these queries, so an empty
        // result comes from the bad direction, origin or radius.
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 5f, 0f), Vector3.Zero, out _));
        Assert.False(PhysicsQuery.Raycast(new Vector3(float.NaN, 5f, 0f), -Vector3.UnitY, out _));
        Assert.False(PhysicsQuery.SphereCast(new Vector3(0f, 5f, 0f), -1f, -Vector3.UnitY, out _));
        Assert.Empty(PhysicsQuery.OverlapSphere(Vector3.Zero, float.NaN));
    }

    [Fact]
    public void A_moved_static_collider_is_found_where_it_went_after_the_next_step()
    {
        var box = StaticBox("door", new Vector3(0f, 0f, 5f), Vector3.One);

        box.transform.position = new Vector3(0f, 0f, 8f);
        // Moving the transform alone does not move the collider: the ray still meets the old front
        // face at 5 - 0.5 = 4.5. A step brings it to 7.5, and SyncTransforms does the same below
        // without a step.
        Assert.Equal(4.5f, Hit());
        RunSteps(1);
        Assert.Equal(7.5f, Hit());

        box.transform.position = new Vector3(0f, 0f, 3f);
        PhysicsQuery.SyncTransforms();
        Assert.Equal(2.5f, Hit());

        static float Hit() => PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit) ? hit.distance : -1f;
    }
}
