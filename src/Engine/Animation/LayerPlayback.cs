/*
 * Plays one animation layer. Update moves the normalised times on, reports the stretches covered
 * as passes and then picks a transition; SamplePose turns the same times into weighted clips. The
 * playback in next counts only during a cross-fade, while Play, Relayout and an instant transition
 * set current directly and drop the fade. Times are not wrapped, so 2.25 is a quarter into the
 * third pass.
 */
namespace LastPatrol.Engine;

/// <summary>Where one state of a layer is: its normalised time now and at the start of this frame.</summary>
internal struct StatePlayback
{
    public int State;
    public float Time;
    public float PreviousTime;
    /// <summary>
    /// Set until the end of the first Update after entering. That pass includes its starting point
    /// and later ones leave it out, so a boundary is not covered twice.
    /// </summary>
    public bool Entered;

    public static StatePlayback Enter(int state, float normalizedTime) =>
        new() { State = state, Time = normalizedTime, PreviousTime = normalizedTime, Entered = true };
}

/// <summary>
/// The state machine of one layer of one animator: the current state, a cross-fade into the next,
/// and the choice of transitions each frame.
/// </summary>
internal sealed class LayerPlayback
{
    private LayerLayout layout;
    private StatePlayback current;
    private StatePlayback next;
    private bool inTransition;
    private float elapsed;
    private float duration;
    /// <summary>
    /// Scratch shared by the whole layer: each ChildWeights call overwrites it, so a returned span
    /// must be used up before the next call.
    /// </summary>
    private float[] childWeights = new float[4];

    public LayerPlayback(LayerLayout layout)
    {
        this.layout = layout;
        Weight = layout.DefaultWeight;
        current = StatePlayback.Enter(layout.DefaultState, 0f);
    }

    public float Weight { get; set; }

    public LayerLayout Layout => layout;

    public bool IsInTransition => inTransition;

    private bool HasStates => layout.States.Length > 0;

    /// <summary>Moves to a recompiled layer, keeping the current state when it still exists.</summary>
    public void Relayout(LayerLayout newLayout)
    {
        // Read before the layout is replaced: indices belong to the old layout, so the state is
        // found again by name and a running fade is dropped.
        var name = HasStates ? layout.States[current.State].Name : null;
        var time = current.Time;
        layout = newLayout;
        inTransition = false;
        var index = name is null ? -1 : newLayout.StateIndex(name);
        current = index >= 0 ? StatePlayback.Enter(index, time) : StatePlayback.Enter(newLayout.DefaultState, 0f);
    }

    /// <summary>Jumps to a state at once, restarting it when it already plays.</summary>
    public void Play(int state, float normalizedTime)
    {
        current = StatePlayback.Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        inTransition = false;
    }

    public AnimatorStateInfo CurrentInfo(AnimatorParameters parameters)
    {
        if (!HasStates)
            return default;
        var state = layout.States[current.State];
        var speed = StateSpeed(state, parameters);
        return new AnimatorStateInfo(layout.Name, state.Name, current.Time, StateLength(state, parameters), speed, state.Motion?.Loop ?? false);
    }

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds, completes or starts a transition, and adds
    /// the clip stretches the frame moved through to <paramref name="passes"/>: every clip that
    /// plays in the layer, a fading one too, so its events still fire; the weight is for root motion.
    /// </summary>
    public void Update(float deltaTime, AnimatorParameters parameters, ClipPasses passes, int layerIndex)
    {
        if (!HasStates)
            return;
        Advance(ref current, deltaTime, parameters);
        if (inTransition)
        {
            Advance(ref next, deltaTime, parameters);
            elapsed += deltaTime;
        }
        var blend = Blend;
        AddPasses(current, 1f - blend, parameters, passes, layerIndex);
        if (inTransition)
        {
            AddPasses(next, blend, parameters, passes, layerIndex);
            // Promotion waits until both passes are added, so the outgoing state reports its last
            // stretch. It precedes the choice below, so the new state's own transitions can be
            // taken in the same frame.
            if (elapsed >= duration)
            {
                current = next;
                inTransition = false;
            }
        }

        var taken = ChooseTransition(parameters);
        if (taken is not null)
        {
            parameters.ConsumeTriggers(taken);
            Start(taken);
            // The entered state has not advanced, so From equals To and the pass covers just its
            // starting point. RootMotion skips such a pass, so the full weight moves nothing.
            AddPasses(inTransition ? next : current, 1f, parameters, passes, layerIndex);
        }
        current.Entered = false;
        next.Entered = false;
    }

    /// <summary>Adds every clip of the current pose with its weight in this layer.</summary>
    public void SamplePose(AnimatorBinding binding, AnimatorParameters parameters)
    {
        if (!HasStates)
            return;
        var blend = Blend;
        AddPose(current, 1f - blend, binding, parameters);
        if (inTransition)
            AddPose(next, blend, binding, parameters);
    }

    /// <summary>
    /// Start begins a fade only with a duration above 0, so the division never meets zero. At 0.1 s
    /// of a 0.25 s fade, next gets 0.4 and current 0.6.
    /// </summary>
    private float Blend => inTransition ? Math.Clamp(elapsed / duration, 0f, 1f) : 0f;

    private void Start(TransitionLayout transition)
    {
        var entry = StatePlayback.Enter(transition.Destination, transition.Asset.offset);
        var fade = transition.Asset.duration;
        // The negated test also sends a NaN duration down the instant path.
        if (!(fade > 0f))
        {
            current = entry;
            inTransition = false;
            return;
        }
        // A fade has one outgoing state, so an interrupted fade keeps the heavier side: 0.3 s into
        // 0.5 s, Blend is 0.6 and next becomes current.
        if (inTransition && Blend >= 0.5f)
            current = next;
        next = entry;
        inTransition = true;
        elapsed = 0f;
        duration = fade;
    }

    private TransitionLayout? ChooseTransition(AnimatorParameters parameters)
    {
        // These come first and may interrupt a fade; the first match in list order wins.
        foreach (var transition in layout.AnyState)
        {
            if (transition.Destination < 0)
                continue;
            // During a fade its target counts as playing, so a condition that stays true does not
            // restart the same fade every frame.
            var playing = transition.Destination == (inTransition ? next.State : current.State);
            if (playing && !transition.Asset.canTransitionToSelf)
                continue;
            if (ExitTimeReached(transition) && parameters.Holds(transition))
                return transition;
        }
        if (inTransition)
            return null;
        foreach (var transition in layout.States[current.State].Transitions)
        {
            if (transition.Destination >= 0 && ExitTimeReached(transition) && parameters.Holds(transition))
                return transition;
        }
        return null;
    }

    private bool ExitTimeReached(TransitionLayout transition)
    {
        var asset = transition.Asset;
        if (!asset.hasExitTime)
            return true;
        var exit = asset.exitTime;
        var loop = layout.States[current.State].Motion?.Loop ?? false;
        // These cases compare the total time, so the answer stays true once the exit is reached.
        if (!loop || exit >= 1f)
            return current.Time >= exit;
        // A looping state must cross its exit point in this frame. With exit 0.25, going from 1.1
        // to 1.3 raises the floor from 0 to 1, while 1.3 to 1.5 leaves it at 1. The small step
        // back lets a state entered exactly on the point count as crossing it.
        var from = current.Entered ? current.PreviousTime - 1e-6f : current.PreviousTime;
        return MathF.Floor(current.Time - exit) > MathF.Floor(from - exit);
    }

    private void Advance(ref StatePlayback playback, float deltaTime, AnimatorParameters parameters)
    {
        var state = layout.States[playback.State];
        playback.PreviousTime = playback.Time;
        // Seconds become a share of the state's length: 0.5 s at speed 2 in a 4 s state adds 0.25.
        playback.Time += deltaTime * StateSpeed(state, parameters) / StateLength(state, parameters);
    }

    private static float StateSpeed(StateLayout state, AnimatorParameters parameters)
    {
        var speed = state.Asset.speed * parameters.FloatOr(state.SpeedParameter, 1f);
        // A negative or non-finite speed holds the state still, so speed cannot turn a pass
        // backwards.
        return float.IsFinite(speed) ? Math.Max(speed, 0f) : 0f;
    }

    /// <summary>A state without a motion lasts 1 s a pass.</summary>
    private float StateLength(StateLayout state, AnimatorParameters parameters) =>
        state.Motion is { } motion ? motion.Length(ChildWeights(motion, parameters)) : 1f;

    private Span<float> ChildWeights(MotionLayout motion, AnimatorParameters parameters)
    {
        if (childWeights.Length < motion.Clips.Length)
            childWeights = new float[motion.Clips.Length];
        var weights = childWeights.AsSpan(0, motion.Clips.Length);
        motion.Weights(parameters.FloatOr(motion.BlendParameter, 0f), weights);
        return weights;
    }

    private void AddPasses(in StatePlayback playback, float weight, AnimatorParameters parameters, ClipPasses passes, int layerIndex)
    {
        if (layout.States[playback.State].Motion is not { } motion)
            return;
        var weights = ChildWeights(motion, parameters);
        for (var i = 0; i < motion.Clips.Length; i++)
        {
            // The fade weight is not tested: a state faded to 0 still adds its last stretch for
            // events.
            if (weights[i] <= 0f)
                continue;
            passes.Add(new ClipPass
            {
                Clip = motion.Clips[i],
                From = playback.PreviousTime,
                To = playback.Time,
                FromInclusive = playback.Entered,
                Weight = weights[i] * weight,
                Layer = layerIndex,
            });
        }
    }

    private void AddPose(in StatePlayback playback, float weight, AnimatorBinding binding, AnimatorParameters parameters)
    {
        if (weight <= 0f || layout.States[playback.State].Motion is not { } motion)
            return;
        var weights = ChildWeights(motion, parameters);
        for (var i = 0; i < motion.Clips.Length; i++)
        {
            var clipWeight = weights[i] * weight;
            if (clipWeight > 0f)
                binding.AddClip(motion.Clips[i], motion.Clips[i].LocalTime(playback.Time), clipWeight);
        }
    }
}
