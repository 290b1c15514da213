/*
 * Checks which mesh renderers and particle systems World selects for a camera. Tests fill the
 * scene with Box and Effect, set masks through CameraWith, and call Seen, which runs both
 * selections against the camera's current frustum. To be listed, an object must be on a layer in
 * the mask, lie in view and have something to draw. Seen sorts the names, so the expected lists
 * don't depend on the order in which World finds things.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class CullingMaskTests : SceneTest
{
    private const int GunLayer = 8;

    // Both cameras stand at the origin looking along +Z, as a gun camera rides on the player's.
    private Camera CameraWith(string name, int mask)
    {
        var camera = Make<Camera>(name);
        camera.cullingMask = mask;
        return camera;
    }

    private static MeshRenderer Box(string name, int layer, Vector3 position)
    {
        var renderer = Make<MeshRenderer>(name);
        renderer.mesh = MeshPrimitives.Cube();
        renderer.gameObject.layer = layer;
        renderer.transform.position = position;
        return renderer;
    }

    private static ParticleSystem Effect(string name, int layer, int particles)
    {
        var go = new GameObject(name);
        // The object stays off during setup, so the system wakes with playOnAwake already false
        // and no emission rate. The particle count then comes from Emit alone.
        go.SetActive(false);
        go.layer = layer;
        go.transform.position = new Vector3(0, 0, 5);
        var system = go.AddComponent<ParticleSystem>();
        system.main.playOnAwake = false;
        system.main.startLifetime = 100f;
        system.emission.rateOverTime = 0f;
        go.SetActive(true);
        system.Emit(particles);
        return system;
    }

    private (List<string> Renderers, List<string> Particles) Seen(Camera camera)
    {
        var view = Frustum.Of(camera);
        var renderers = new List<MeshRenderer>();
        var systems = new List<ParticleSystem>();
        World.RenderersSeenBy(camera, view, renderers);
        World.ParticleSystemsSeenBy(camera, view, systems);
        return (renderers.Select(r => r.name).Order().ToList(), systems.Select(s => s.name).Order().ToList());
    }

    [Fact]
    public void The_gun_camera_draws_only_the_gun_and_the_world_camera_everything_else()
    {
        Box("Wall", 0, new Vector3(0, 0, 20));
        Box("Gun", GunLayer, new Vector3(0.3f, -0.3f, 1));
        // The layer matches the gun camera's mask, so it is the view test that has to reject this
        // one.
        Box("Gun behind", GunLayer, new Vector3(0, 0, -5));
        Box("Top layer", LayerMask.MaxLayer, new Vector3(0, 0, 30));
        // It stands on a drawn layer but has no mesh, so it must be left out.
        Make<MeshRenderer>("No mesh");
        Effect("Muzzle flash", GunLayer, 3);
        Effect("Smoke", 0, 3);
        // A system with no live particles must be skipped even though its layer and place are
        // fine.
        Effect("Spent smoke", 0, 0);
        // 1 << 8 sets bit 8 alone and ~ flips it, so the two masks share no layer and together
        // cover them all.
        var world = CameraWith("World", ~(1 << GunLayer));
        var gun = CameraWith("Gun camera", 1 << GunLayer);

        var (worldRenderers, worldParticles) = Seen(world);
        var (gunRenderers, gunParticles) = Seen(gun);

        Assert.Equal(["Top layer", "Wall"], worldRenderers);
        Assert.Equal(["Smoke"], worldParticles);
        Assert.Equal(["Gun"], gunRenderers);
        Assert.Equal(["Muzzle flash"], gunParticles);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(GunLayer)]
    [InlineData(LayerMask.MaxLayer)]
    public void A_new_camera_draws_every_layer(int layer)
    {
        var camera = Make<Camera>("Camera");
        var thing = new GameObject("Thing") { layer = layer };

        Assert.True(camera.Draws(thing));
    }

    [Fact]
    public void An_empty_mask_draws_nothing_and_a_mask_change_takes_effect_on_the_next_selection()
    {
        Box("Wall", 0, new Vector3(0, 0, 20));
        var camera = CameraWith("Camera", 0);
        Assert.Empty(Seen(camera).Renderers);

        // The wall is on layer 0, so the name "Default" has to map to bit 0 for it to appear.
        camera.cullingMask = LayerMask.GetMask("Default");

        Assert.Equal(["Wall"], Seen(camera).Renderers);
    }
}
