using System.Globalization;
using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// The navigation state of one context: the baked mesh, area costs, source providers and the
/// enabled agents, which it moves once a frame after animation. The mesh is baked lazily: when
/// sources have been added or removed since the last bake (a scene was built or unloaded), the
/// next query or agent step bakes again, so a scene gets its mesh once it is made. Static colliders
/// are sources too: physics says when one comes or goes, which marks the mesh for a new bake, unless a
/// <see cref="DeclaredNavMeshSources"/> lives, which leaves them out altogether.
/// </summary>
internal sealed class NavigationWorld
{
    private readonly EngineContext context;
    private readonly List<INavMeshSourceProvider> providers = new();
    private readonly NavMeshBuildSources sources = new();
    private readonly SlotList<NavMeshAgent> agents = new();
    private readonly List<DeclaredNavMeshSources> declaredOnly = new();
    private bool dirty;
    private PathFinder finder;

    public NavigationWorld(EngineContext context, PhysicsWorld physics)
    {
        this.context = context;
        providers.Add(SceneSources);
        providers.Add(new ColliderNavMeshSources(context.Log, physics, this));
        finder = new PathFinder(Mesh);
        physics.StaticCollidersChanged += StaticCollidersChanged;
    }

    public static NavigationWorld Of(EngineContext context) => context.Navigation;

    public static NavigationWorld Current => EngineContext.Current.Navigation;

    public EngineLog Log => context.Log;

    public SceneNavMeshSources SceneSources { get; } = new();

    public NavMeshBuildSettings Settings { get; private set; } = new();

    public NavMeshData Mesh { get; private set; } = NavMeshData.Empty;

    /// <summary>Counts bakes, so a path can tell it was found on an older mesh.</summary>
    public int BakeVersion { get; private set; }

    public float[] AreaCosts { get; } = CreateCosts();

    public IReadOnlyList<NavMeshAgent> Agents => agents.Items;

    public static float[] CreateCosts()
    {
        var costs = new float[NavMesh.AreaCount];
        Array.Fill(costs, 1f);
        return costs;
    }

    public void MarkDirty() => dirty = true;

    /// <summary>False while a <see cref="DeclaredNavMeshSources"/> lives: static colliders are then no source.</summary>
    public bool CollidersAreSources => declaredOnly.Count == 0;

    /// <summary>A newly loaded scene starts with every area at cost 1 and the default bake settings.</summary>
    public void UseDefaults()
    {
        Array.Fill(AreaCosts, 1f);
        Settings = new NavMeshBuildSettings();
    }

    /// <summary>A static collider came or went; it only matters while colliders are sources.</summary>
    private void StaticCollidersChanged()
    {
        if (CollidersAreSources)
            dirty = true;
    }

    public void DeclaredOnly(DeclaredNavMeshSources owner, bool active)
    {
        var changed = active ? AddOnce(owner) : declaredOnly.Remove(owner);
        if (changed)
            dirty = true;
    }

    private NavMeshBuildSettings? DeclaredSettings()
    {
        for (var i = declaredOnly.Count - 1; i >= 0; i--)
        {
            if (declaredOnly[i].buildSettings is { } settings)
                return settings;
        }
        return null;
    }

    private bool AddOnce(DeclaredNavMeshSources owner)
    {
        if (declaredOnly.Contains(owner))
            return false;
        declaredOnly.Add(owner);
        return true;
    }

    public void AddProvider(INavMeshSourceProvider provider)
    {
        if (providers.Contains(provider))
            return;
        providers.Add(provider);
        dirty = true;
    }

    public void RemoveProvider(INavMeshSourceProvider provider)
    {
        if (providers.Remove(provider))
            dirty = true;
    }

    /// <summary>The current mesh, baked first when its sources changed.</summary>
    public NavMeshData Ready()
    {
        if (dirty)
            Bake(DeclaredSettings() ?? Settings);
        return Mesh;
    }

    public void Bake(NavMeshBuildSettings settings)
    {
        dirty = false;
        Settings = settings;
        sources.Clear();
        foreach (var provider in providers)
        {
            try
            {
                provider.CollectSources(sources);
            }
            catch (Exception exception)
            {
                context.ReportFailure(exception, $"Collecting navigation sources from {provider.GetType().Name}");
            }
        }
        Mesh = NavMeshBuilder.Build(settings, sources, context.Log);
        finder = new PathFinder(Mesh);
        BakeVersion++;
        foreach (var agent in agents)
            agent.MeshChanged();
    }

    public bool FindPath(Vector3 from, Vector3 to, int areaMask, ReadOnlySpan<float> costs, NavMeshPath path)
    {
        Ready();
        return finder.Find(from, to, areaMask, costs, path, BakeVersion);
    }

    public void SetAreaCost(float[] costs, int area, float cost)
    {
        if (area < 0 || area >= NavMesh.AreaCount)
        {
            Log.Warning($"Navigation area {area.ToString(CultureInfo.InvariantCulture)} does not exist; areas are 0 to {(NavMesh.AreaCount - 1).ToString(CultureInfo.InvariantCulture)}.");
            return;
        }
        if (!float.IsFinite(cost) || cost < 1f)
        {
            Log.Warning($"Navigation area cost {cost.ToString(CultureInfo.InvariantCulture)} for area {area.ToString(CultureInfo.InvariantCulture)} is below 1 or not a number; the cost stays {costs[area].ToString(CultureInfo.InvariantCulture)}.");
            return;
        }
        costs[area] = cost;
    }

    public void AddAgent(NavMeshAgent agent) => agents.Add(agent);

    public void RemoveAgent(NavMeshAgent agent) => agents.Remove(agent);

    /// <summary>Moves every enabled agent one frame, then keeps them apart.</summary>
    public void MoveAgents(float deltaTime)
    {
        if (agents.Count == 0)
            return;
        var mesh = Ready();
        foreach (var agent in agents)
            agent.Simulate(deltaTime, mesh);
        if (deltaTime > 0f)
            AgentSeparation.Resolve(agents.Items, mesh);
        foreach (var agent in agents)
            agent.Apply(deltaTime);
    }
}
