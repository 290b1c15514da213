using System.Numerics;

namespace LastPatrol.Content.City;

/// <summary>
/// How long a good driver takes along a way by road: full throttle to 60 mph in about 7 s, the
/// city pace held there, braking hard into each corner and taking it at a cautious speed.
/// </summary>
public static class DriveEstimate
{
    private const float Cruise = 26.8f;
    private const float Acceleration = Cruise / 7f;
    private const float Braking = 7f;
    private const float CornerSpeed = 9f;

    public static float Seconds(IReadOnlyList<Vector2> path)
    {
        var legs = new List<float>();
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            length += Vector2.Distance(path[i - 1], path[i]);
            var turns = i + 1 < path.Count && Turns(path[i - 1], path[i], path[i + 1]);
            if (i + 1 == path.Count || turns)
            {
                legs.Add(length);
                length = 0f;
            }
        }
        var seconds = 0f;
        for (var i = 0; i < legs.Count; i++)
            seconds += Leg(legs[i], i == 0 ? 0f : CornerSpeed, i == legs.Count - 1 ? Cruise : CornerSpeed);
        return seconds;
    }

    private static bool Turns(Vector2 a, Vector2 b, Vector2 c)
    {
        var (u, v) = (b - a, c - b);
        if (u.LengthSquared() < 1e-4f || v.LengthSquared() < 1e-4f)
            return false;
        return Vector2.Dot(Vector2.Normalize(u), Vector2.Normalize(v)) < 0.9f;
    }

    /// <summary>One straight stretch from <paramref name="v0"/> to <paramref name="v1"/>, as fast as the pace and the brakes allow.</summary>
    private static float Leg(float length, float v0, float v1)
    {
        var up = (Cruise * Cruise - v0 * v0) / (2f * Acceleration);
        var down = MathF.Max(0f, (Cruise * Cruise - v1 * v1) / (2f * Braking));
        if (up + down <= length)
            return (Cruise - v0) / Acceleration + (length - up - down) / Cruise + MathF.Max(0f, Cruise - v1) / Braking;
        // Too short to reach the pace: the top speed where speeding up meets braking down.
        var peak = MathF.Sqrt(MathF.Max(v0 * v0, (2f * Acceleration * Braking * length + Braking * v0 * v0 + Acceleration * v1 * v1) / (Acceleration + Braking)));
        return (peak - v0) / Acceleration + MathF.Max(0f, peak - v1) / Braking;
    }
}
