/*
 * Draw orders the systems by distance from the camera and passes each to Quads, which turns every
 * particle into four corners built from the camera's right and up axes. The corners only gather in
 * rlgl's batch, so GL state must be set before a flush and stay put until it. One sprite texture,
 * made in the constructor and freed in Dispose, serves all systems.
 */
using System.Numerics;
using LastPatrol.Engine;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// Draws particles as soft round quads facing the camera. Every particle of a view goes into
/// rlgl's vertex batch, which is only flushed when the blending changes, so the systems of one
/// blend mode cost a single draw call. Systems are drawn far to near; particles write no depth.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int SpriteSize = 64;

    private readonly Texture2D sprite;
    private readonly List<(float Distance, ParticleSystem System)> inView = new();

    public ParticleRenderer()
    {
        // White throughout with only alpha fading towards the rim, so a particle's hue comes
        // entirely from its vertex colour.
        var image = Raylib.GenImageGradientRadial(SpriteSize, SpriteSize, 0f, RaylibColor.White, new RaylibColor(255, 255, 255, 0));
        sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
    }

    /// <summary>Draws <paramref name="systems"/>, already chosen as the ones <paramref name="camera"/> sees.</summary>
    public void Draw(List<ParticleSystem> systems, Camera camera)
    {
        if (systems.Count == 0)
            return;
        var eye = camera.transform.position;
        inView.Clear();
        foreach (var system in systems)
            inView.Add((Vector3.DistanceSquared(eye, system.bounds.center), system));
        // Squared distances order the same as true ones: 4, 25, 9 becomes 25, 9, 4. Particles
        // inside one system are not sorted.
        inView.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

        var (right, up) = (camera.transform.right, camera.transform.up);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Meant to equal no real mode, so the first system sets its own.
        var blend = (Engine.BlendMode)(-1);
        foreach (var (_, system) in inView)
        {
            if (system.material.blendMode != blend)
            {
                blend = system.material.blendMode;
                // Quads already gathered must be drawn before the mode changes, or they would take
                // the new blending.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(blend == Engine.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }
            Quads(system, right, up);
        }
        // Flushes the last quads while depth writes and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Quads(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var local = system.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = system.transform.localToWorldMatrix;
        var tint = system.material.color;
        Rlgl.SetTexture(sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var particle in system.particles)
        {
            // Local particles follow the system's transform; only the centre is transformed, so
            // its scale does not change their size.
            var centre = local ? Vector3.Transform(particle.position, toWorld) : particle.position;
            var half = particle.size * 0.5f;
            var (sin, cos) = MathF.SinCos(particle.rotation * Mathf.Deg2Rad);
            // At 90 degrees sin is 1 and cos 0, so across becomes up and along becomes minus
            // right: a quarter turn in the camera's plane.
            var across = (right * cos + up * sin) * half;
            var along = (up * cos - right * sin) * half;
            var colour = RaylibConvert.ToRaylib(particle.color * tint);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Corner(centre - across - along, 0f, 1f);
            Corner(centre + across - along, 1f, 1f);
            Corner(centre + across + along, 1f, 0f);
            Corner(centre - across + along, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        // The coordinate comes first because Vertex3f stores the current one with the vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(sprite);
}
