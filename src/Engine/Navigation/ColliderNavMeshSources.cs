using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// The scene's static colliders as navigation sources. A box with <see cref="NavMeshWalkable"/> is
/// ground (its top face); every other solid static collider is an obstacle: a box as itself, a
/// sphere or an upright capsule as a cylinder, a lying capsule as the box around it. Triggers never
/// count, nor do colliders on an agent's own object, which would cut the mesh from under it.
/// Adding or removing a static collider bakes again on the next query; moving one takes <see cref="NavMesh.Bake"/>.
/// While a <see cref="DeclaredNavMeshSources"/> lives, colliders add nothing.
/// </summary>
internal sealed class ColliderNavMeshSources : INavMeshSourceProvider
{
    private readonly EngineLog log;
    private readonly PhysicsWorld physics;
    private readonly NavigationWorld world;

    public ColliderNavMeshSources(EngineLog log, PhysicsWorld physics, NavigationWorld world)
    {
        this.log = log;
        this.physics = physics;
        this.world = world;
    }

    public void CollectSources(NavMeshBuildSources sources)
    {
        if (!world.CollidersAreSources)
            return;
        foreach (var collider in physics.Statics)
        {
            if (collider.isTrigger || collider.GetComponentInParent<NavMeshAgent>() is not null)
                continue;
            var walkable = collider.GetComponent<NavMeshWalkable>();
            switch (collider)
            {
                case BoxCollider box when walkable is not null:
                    sources.Surfaces.Add(Top(box, walkable.area));
                    break;
                case BoxCollider box:
                    sources.Boxes.Add(new ObstacleBox(box.transform.TransformPoint(box.center), Vector3.Abs(box.size * box.transform.lossyScale) * 0.5f, box.transform.rotation));
                    break;
                case SphereCollider sphere:
                    sources.Cylinders.Add(Sphere(sphere));
                    break;
                case CapsuleCollider capsule:
                    AddCapsule(sources, capsule);
                    break;
            }
            if (walkable is not null && collider is not BoxCollider)
                log.Warning($"NavMeshWalkable on '{collider.name}' needs a box collider; its {collider.GetType().Name} is an obstacle.");
        }
    }

    private static WalkableSurface Top(BoxCollider box, int area)
    {
        var t = box.transform;
        var size = Vector3.Abs(box.size * t.lossyScale);
        var top = t.TransformPoint(box.center) + new Vector3(0f, size.Y * 0.5f, 0f);
        var forward = t.forward;
        return new WalkableSurface(top, new Vector2(size.X, size.Z), MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg, area);
    }

    private static void AddCapsule(NavMeshBuildSources sources, CapsuleCollider capsule)
    {
        var t = capsule.transform;
        var axis = capsule.direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var scale = Vector3.Abs(t.lossyScale);
        var radius = capsule.radius * capsule.direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        var halfLength = MathF.Max(radius, 0.5f * capsule.height * Vector3.Dot(scale, axis));
        var center = t.TransformPoint(capsule.center);
        if (MathF.Abs(t.TransformDirection(axis).Y) > 0.7f)
            sources.Cylinders.Add(new ObstacleCylinder(center, radius, 2f * halfLength));
        else
            sources.Boxes.Add(new ObstacleBox(center, new Vector3(radius) + axis * (halfLength - radius), t.rotation));
    }

    private static ObstacleCylinder Sphere(SphereCollider sphere)
    {
        var t = sphere.transform;
        var scale = Vector3.Abs(t.lossyScale);
        var r = sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new ObstacleCylinder(t.TransformPoint(sphere.center), r, 2f * r);
    }
}
