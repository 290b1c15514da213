using System.Globalization;
using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// World settings and scene queries of the current context. Queries see the colliders where the last
/// physics step left them (call <see cref="SyncTransforms"/> to include transforms moved since).
/// The NonAlloc forms fill the caller's buffer nearest first up to its length, leave the rest of it
/// untouched and return the count.
/// </summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;

    private static PhysicsWorld World => EngineContext.Current.Physics;

    /// <summary>The loaded scene's gravity; set in a scene's builder, it is that scene's own.</summary>
    public static Vector3 gravity
    {
        get => World.Settings.Gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Debug.LogWarning($"Physics gravity {Format(value)} is not finite; it stays {Format(World.Settings.Gravity)}.");
                return;
            }
            World.Settings.Gravity = value;
            World.ApplySettings();
        }
    }

    /// <summary>
    /// Solver sub-steps per fixed step of the loaded scene; wheels and ragdolls hold together better with 2 or more.
    /// Set in a scene's builder, it is that scene's own: the next scene starts from 1 again.
    /// </summary>
    public static int substeps
    {
        get => World.Settings.Substeps;
        set
        {
            if (value < 1)
            {
                Debug.LogWarning($"Physics sub-steps {value} is below 1; it stays {World.Settings.Substeps}.");
                return;
            }
            World.Settings.Substeps = value;
            World.ApplySettings();
        }
    }

    /// <summary>Whether the loaded scene's queries report triggers when they are not told (QueryTriggerInteraction.UseGlobal).</summary>
    public static bool queriesHitTriggers
    {
        get => World.Settings.QueriesHitTriggers;
        set => World.Settings.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Runs <paramref name="hook"/> with the step's length in every fixed step after FixedUpdate, once moved
    /// transforms have reached their bodies and before the solver: forces it adds act in that step.
    /// </summary>
    public static void AddPreStepHook(Action<float> hook) => World.PreStepHooks.Add(hook);

    public static void RemovePreStepHook(Action<float> hook) => World.PreStepHooks.Remove(hook);

    /// <summary>Runs <paramref name="hook"/> with the sub-step's length before each solver sub-step; forces it adds act over that sub-step.</summary>
    public static void AddSubStepHook(Action<float> hook) => World.SubStepHooks.Add(hook);

    public static void RemoveSubStepHook(Action<float> hook) => World.SubStepHooks.Remove(hook);

    public static void SyncTransforms() => World.SyncTransforms();

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.Filter.Ignore(a.Id, b.Id, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.Filter.IsIgnored(a.Id, b.Id);

    /// <summary>Keeps two layers apart (or lets them meet again) in the loaded scene; the next scene starts with every layer meeting.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > LayerMask.MaxLayer || layer2 is < 0 or > LayerMask.MaxLayer)
        {
            Debug.LogError($"IgnoreLayerCollision({layer1}, {layer2}): layers run from 0 to {LayerMask.MaxLayer}.");
            return;
        }
        World.Filter.IgnoreLayers(layer1, layer2, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= LayerMask.MaxLayer && layer2 is >= 0 and <= LayerMask.MaxLayer && World.Filter.LayersIgnored(layer1, layer2);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every hit along the ray, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var queries = World.Queries;
        queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        return queries.Gathered.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var queries = World.Queries;
        queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        return CopyNearest(queries.Gathered, results);
    }

    /// <summary>The first surface a sphere moving from <paramref name="origin"/> meets; surfaces it starts in are skipped.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var queries = World.Queries;
        queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction);
        return queries.Gathered.ToArray();
    }

    /// <summary>Colliders the sphere starts in are included at distance 0, with the normal against the cast.</summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var queries = World.Queries;
        queries.SphereCastAll(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction);
        return CopyNearest(queries.Gathered, results);
    }

    /// <summary>A capsule between the centres of its two end spheres, moved along <paramref name="direction"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.CapsuleCast(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var queries = World.Queries;
        queries.CapsuleCastAll(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction);
        return queries.Gathered.ToArray();
    }

    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var queries = World.Queries;
        queries.CapsuleCastAll(point1, point2, radius, direction, maxDistance, layerMask, queryTriggerInteraction);
        return CopyNearest(queries.Gathered, results);
    }

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var queries = World.Queries;
        queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);
        return queries.Overlapping.ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var queries = World.Queries;
        var found = Math.Min(queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction), results.Length);
        for (var i = 0; i < found; i++)
            results[i] = queries.Overlapping[i];
        return found;
    }

    private static string Format(Vector3 value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static int CopyNearest(List<RaycastHit> hits, RaycastHit[] results)
    {
        var count = Math.Min(hits.Count, results.Length);
        for (var i = 0; i < count; i++)
            results[i] = hits[i];
        return count;
    }
}
