using System.Numerics;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// Picks places spread over the open ground: each new place is the candidate farthest from every
/// place picked before it (and from the player), within a band of distances from the player's
/// start, so zombies stand apart and reach the player in ones and twos.
/// </summary>
public sealed class ArenaSpots
{
    private readonly IReadOnlyList<Vector3> candidates;
    private readonly Vector3 playerStart;
    private readonly float[] nearest;

    public ArenaSpots(IReadOnlyList<Vector3> candidates, Vector3 playerStart)
    {
        this.candidates = candidates;
        this.playerStart = playerStart;
        nearest = new float[candidates.Count];
        Array.Fill(nearest, float.MaxValue);
        Take(playerStart);
    }

    /// <summary>
    /// <paramref name="count"/> places between <paramref name="nearestToPlayer"/> and
    /// <paramref name="farthestFromPlayer"/> metres from the start; fewer when the ground runs out.
    /// </summary>
    public List<Vector3> Pick(int count, float nearestToPlayer, float farthestFromPlayer)
    {
        var picked = new List<Vector3>(count);
        while (picked.Count < count)
        {
            var best = -1;
            for (var i = 0; i < candidates.Count; i++)
            {
                var distance = Flat(candidates[i] - playerStart);
                if (distance < nearestToPlayer || distance > farthestFromPlayer)
                    continue;
                if (nearest[i] > 0.5f && (best < 0 || nearest[i] > nearest[best]))
                    best = i;
            }
            if (best < 0)
                break;
            picked.Add(candidates[best]);
            Take(candidates[best]);
        }
        return picked;
    }

    private void Take(Vector3 place)
    {
        for (var i = 0; i < candidates.Count; i++)
            nearest[i] = MathF.Min(nearest[i], Flat(candidates[i] - place));
    }

    private static float Flat(Vector3 offset) => MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
}
