using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Keeps agents from standing in each other: every overlapping pair is pushed apart along the
/// line between them, half the overlap each, over the mesh. Pairs are checked directly, which
/// is cheap for the few dozen agents a scene holds.
/// </summary>
internal static class AgentSeparation
{
    public static void Resolve(List<NavMeshAgent> agents, NavMeshData mesh)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.Placed)
                continue;
            for (var j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                if (!b.Placed)
                    continue;
                var pa = a.Position;
                var pb = b.Position;
                if (MathF.Abs(pa.Y - pb.Y) >= MathF.Max(a.height, b.height))
                    continue;
                var reach = a.radius + b.radius;
                var dx = pb.X - pa.X;
                var dz = pb.Z - pa.Z;
                var squared = dx * dx + dz * dz;
                if (squared >= reach * reach)
                    continue;
                var distance = MathF.Sqrt(squared);
                var normal = distance > 1e-4f ? new Vector3(dx / distance, 0f, dz / distance) : Vector3.UnitX;
                var push = normal * ((reach - distance) * 0.5f);
                a.Push(-push, mesh);
                b.Push(push, mesh);
            }
        }
    }
}
