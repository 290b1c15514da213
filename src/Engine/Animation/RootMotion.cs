/*
 * Turns the clip stretches a frame covered into one move and one turn. Accumulate replaces the
 * previous result: it asks Displacement for each base-layer pass, which cuts the stretch at loop
 * ends and chains the pieces through Segment, and then blends the answers by weight.
 */
using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// The displacement root curves describe over a frame, in the character's own frame: each clip's
/// motion is taken relative to the clip's root rotation, so a walk moves the character along its
/// facing wherever it stands, and loop wrap-arounds add up instead of jumping back.
/// </summary>
internal sealed class RootMotion
{
    public Vector3 DeltaPosition { get; private set; }

    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Blends the root motion of the base layer's passes by their weights.</summary>
    public void Accumulate(ClipPasses passes)
    {
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        var rotationW = 0f;
        var total = 0f;
        for (var i = 0; i < passes.Count; i++)
        {
            ref var pass = ref passes[i];
            // The last test drops passes that cover no time, such as the one added when a state is
            // entered.
            if (pass.Layer != 0 || pass.Weight <= 0f || !pass.Clip.HasRootMotion || !(pass.To > pass.From))
                continue;
            var (move, turn) = Displacement(pass.Clip, pass.From, pass.To);
            position += move * pass.Weight;
            // A quaternion and its negation are the same turn, but summed with opposite signs they
            // would cancel, so each is flipped to the side of the sum so far.
            if (rotationW * turn.W + Vector3.Dot(rotation, new Vector3(turn.X, turn.Y, turn.Z)) < 0f)
                turn = Quaternion.Negate(turn);
            rotation += new Vector3(turn.X, turn.Y, turn.Z) * pass.Weight;
            rotationW += turn.W * pass.Weight;
            total += pass.Weight;
        }
        DeltaPosition = position;
        // Normalising loses the total weight, so Slerp puts it back: a lone 40° turn at weight
        // 0.25 gives 10°, in step with the move, which is also scaled by 0.25.
        DeltaRotation = total > 0f
            ? Quaternion.Slerp(Quaternion.Identity, Quaternion.Normalize(new Quaternion(rotation, rotationW)), Math.Min(total, 1f))
            : Quaternion.Identity;
    }

    public void Clear()
    {
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
    }

    private static (Vector3 Move, Quaternion Turn) Displacement(ClipLayout clip, float from, float to)
    {
        var move = Vector3.Zero;
        var turn = Quaternion.Identity;
        if (!clip.Loop)
        {
            // Once both times are past 1 they clamp to the same point, so a finished clip stops
            // moving the character.
            Segment(clip, Math.Clamp(from, 0f, 1f) * clip.Length, Math.Clamp(to, 0f, 1f) * clip.Length, ref move, ref turn);
            return (move, turn);
        }
        var firstPass = MathF.Floor(from);
        var lastPass = MathF.Floor(to);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            // From 0.75 to 1.25 gives 0.75 to 1 in pass 0 and 0 to 0.25 in pass 1, so the jump
            // back to the clip's start is never measured.
            var start = Math.Max(from, pass) - pass;
            var end = Math.Min(to, pass + 1f) - pass;
            if (end > start)
                Segment(clip, start * clip.Length, end * clip.Length, ref move, ref turn);
        }
        return (move, turn);
    }

    private static void Segment(ClipLayout clip, float start, float end, ref Vector3 move, ref Quaternion turn)
    {
        var startRotation = RootRotation(clip, start);
        var inverse = Quaternion.Inverse(startRotation);
        var step = Vector3.Transform(RootPosition(clip, end) - RootPosition(clip, start), inverse);
        // The step is relative to the segment's starting rotation, so it is turned by what earlier
        // segments added. This must come before turn takes in this segment.
        move += Vector3.Transform(step, turn);
        turn = Quaternion.Normalize(turn * inverse * RootRotation(clip, end));
    }

    private static Vector3 RootPosition(ClipLayout clip, float time)
    {
        var curves = clip.RootPosition;
        // An axis without a curve reads 0 at both ends and adds no movement.
        return new Vector3(curves[0]?.Evaluate(time) ?? 0f, curves[1]?.Evaluate(time) ?? 0f, curves[2]?.Evaluate(time) ?? 0f);
    }

    private static Quaternion RootRotation(ClipLayout clip, float time)
    {
        var curves = clip.RootEuler;
        if (curves[0] is null && curves[1] is null && curves[2] is null)
            return Quaternion.Identity;
        return Rotation.Euler(curves[0]?.Evaluate(time) ?? 0f, curves[1]?.Evaluate(time) ?? 0f, curves[2]?.Evaluate(time) ?? 0f);
    }
}
