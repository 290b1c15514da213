/*
 * Turns a controller and the motions it uses into arrays that playback reads by index. The
 * ControllerLayout constructor indexes the parameters, then compiles layers, states, motions and
 * clips; clips add channels to shared lists as they are met, and those lists become arrays at the
 * end. Names that cannot be resolved become -1 or a null property and leave a line in the problem
 * list. Asset versions noted on the way let IsCurrent tell when a new layout is needed. During
 * play, MotionLayout weighs a state's clips and ClipLayout maps normalised time to seconds.
 */
namespace LastPatrol.Engine;

/// <summary>
/// A controller compiled for playback: parameters, states and transitions by index, and every
/// animated property of every clip given one channel, so animators bind each channel to its
/// target once instead of looking names up each frame.
/// </summary>
internal sealed class ControllerLayout
{
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipLayout> clips = new();
    private readonly List<FloatChannel> floatChannels = new();
    private readonly List<string> rotationPaths = new();
    private readonly List<string> problems = new();
    private readonly List<(AnimationAsset Asset, int Version)> sources = new();
    /// <summary>
    /// 0 until TakeProblems first runs, then 1. The atomic exchange lets one caller receive the
    /// list even if several ask at once.
    /// </summary>
    private int problemsReported;

    public ControllerLayout(AnimatorController controller)
    {
        sources.Add((controller, controller.Version));
        Name = controller.name;
        Parameters = controller.Parameters.ToArray();
        // Must come before the layers are compiled, since conditions, speeds and blend trees look
        // parameters up by index.
        for (var i = 0; i < Parameters.Length; i++)
            parameterIndex[Parameters[i].name] = i;
        // ToArray runs the lazy Select here, which fills floatChannels and rotationPaths; copying
        // those lists any earlier would lose channels.
        Layers = controller.Layers.Select(CompileLayer).ToArray();
        FloatChannels = floatChannels.ToArray();
        RotationPaths = rotationPaths.ToArray();
    }

    /// <summary>No asset this layout was compiled from has been edited since.</summary>
    public bool IsCurrent
    {
        get
        {
            // Setters that do not call Changed, such as a state's speed or a transition's
            // duration, do not make the layout stale through the controller. The compiled objects
            // keep their Asset, through which the present values can be read.
            foreach (var (asset, version) in sources)
            {
                if (asset.Version != version)
                    return false;
            }
            return true;
        }
    }

    public string Name { get; }

    public AnimatorControllerParameter[] Parameters { get; }

    public LayerLayout[] Layers { get; }

    public FloatChannel[] FloatChannels { get; }

    /// <summary>One blended rotation per transform that has euler curves.</summary>
    public string[] RotationPaths { get; }

    /// <summary>
    /// Names match by exact case. The -1 for an unknown name is carried into conditions and
    /// motions, so check it before indexing Parameters.
    /// </summary>
    public int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out var index) ? index : -1;

    /// <summary>Asset mistakes (unknown parameters or properties), handed out once per layout so shared controllers warn once.</summary>
    public IReadOnlyList<string> TakeProblems() =>
        Interlocked.Exchange(ref problemsReported, 1) == 0 ? problems : Array.Empty<string>();

    private LayerLayout CompileLayer(AnimatorControllerLayer layer)
    {
        var states = layer.States.ToArray();
        var compiled = new StateLayout[states.Length];
        for (var i = 0; i < states.Length; i++)
        {
            var state = states[i];
            var motion = state.motion is null ? null : CompileMotion(state.motion);
            var speedParameter = state.speedParameter is null ? -1 : FloatParameter(state.speedParameter, $"speed of state '{state.name}'");
            // compiled[i] stands at the same index as states[i], which is what lets a transition's
            // Destination index the layer's States.
            compiled[i] = new StateLayout(state, motion, speedParameter);
        }
        for (var i = 0; i < states.Length; i++)
            compiled[i].Transitions = states[i].Transitions.Select(t => CompileTransition(t, states, layer)).ToArray();
        // A default state that is missing or belongs to another layer gives -1, raised to 0 below.
        // An empty layer therefore also has DefaultState 0, so the index alone does not prove that
        // a state exists.
        var defaultState = layer.defaultState is { } initial ? Array.IndexOf(states, initial) : -1;
        var anyState = layer.AnyStateTransitions.Select(t => CompileTransition(t, states, layer)).ToArray();
        return new LayerLayout(layer.name, layer.defaultWeight, compiled, Math.Max(defaultState, 0), anyState);
    }

    private TransitionLayout CompileTransition(AnimatorStateTransition transition, AnimatorState[] states, AnimatorControllerLayer layer)
    {
        // The search covers this layer's states alone. A transition to a foreign state stays in
        // the array with Destination -1, keeping the order in which transitions are checked.
        var destination = Array.IndexOf(states, transition.destinationState);
        if (destination < 0)
            problems.Add($"a transition of layer '{layer.name}' leads to '{transition.destinationState.name}', a state of another layer; it is never taken");
        var conditions = transition.Conditions.Select(condition =>
        {
            // AnimatorParameters.Holds rejects index -1 before looking at the mode, so even an
            // IfNot on an unknown parameter fails.
            var index = ParameterIndex(condition.parameter);
            if (index < 0)
                problems.Add($"a transition to '{transition.destinationState.name}' tests the unknown parameter '{condition.parameter}'; it is never taken");
            return new ConditionLayout(condition.mode, condition.threshold, index, index >= 0 && Parameters[index].type == AnimatorControllerParameterType.Trigger);
        }).ToArray();
        return new TransitionLayout(transition, destination, conditions);
    }

    private MotionLayout CompileMotion(Motion motion)
    {
        // Tracks the blend tree itself as well as its clips, so adding a child to the tree also
        // makes the layout stale.
        Track(motion);
        switch (motion)
        {
            case AnimationClip clip:
                // A lone clip is a motion with one entry; Weights gives it 1 whatever the blend
                // value, so the threshold of 0 has no effect.
                return new MotionLayout(new[] { CompileClip(clip) }, new[] { 0f }, -1);
            case BlendTree1D tree:
                var parameter = FloatParameter(tree.blendParameter, $"blend tree '{tree.name}'");
                var children = tree.Children;
                // Clips and thresholds stay parallel and keep the tree's ascending order, on which
                // the search in Weights depends.
                return new MotionLayout(children.Select(child => CompileClip(child.Clip)).ToArray(), children.Select(child => child.Threshold).ToArray(), parameter);
            default:
                throw new NotSupportedException($"Motion type {motion.GetType().Name} cannot be played.");
        }
    }

    private int FloatParameter(string name, string user)
    {
        var index = ParameterIndex(name);
        // Int, bool and trigger parameters are refused like unknown names, because their values
        // live in the ints array and not in floats.
        if (index < 0 || Parameters[index].type != AnimatorControllerParameterType.Float)
        {
            problems.Add($"{user} reads '{name}', which is not a float parameter; it counts as 1");
            return -1;
        }
        return index;
    }

    private ClipLayout CompileClip(AnimationClip clip)
    {
        // States and blend trees that share a clip share one ClipLayout, so its curves are sorted
        // into channels once.
        if (clips.TryGetValue(clip, out var compiled))
            return compiled;
        Track(clip);
        var floats = new List<(int, AnimationCurve)>();
        var rotations = new Dictionary<int, AnimationCurve?[]>();
        var rootPosition = new AnimationCurve?[3];
        var rootEuler = new AnimationCurve?[3];
        foreach (var curve in clip.Curves)
        {
            var eulerAxis = curve.TargetType == typeof(Transform) ? AnimationProperties.EulerAxis(curve.PropertyName) : -1;
            if (curve.IsRoot)
            {
                var positionAxis = AnimationProperties.PositionAxis(curve.PropertyName);
                // Relies on IsRoot being set just for position and Euler curves; any other root
                // curve would index rootEuler with -1.
                if (positionAxis >= 0)
                    rootPosition[positionAxis] = curve.Curve;
                else
                    rootEuler[eulerAxis] = curve.Curve;
            }
            // Root curves also get an ordinary channel here. AnimatorBinding.Apply skips those
            // channels under root motion and writes them without it.
            if (eulerAxis >= 0)
            {
                var channel = RotationChannel(curve.RelativePath);
                // Gathers up to three axis curves into one rotation. A clip that animates just Y
                // yields { null, curve, null }, and AddClip fills X and Z from the rest angles.
                if (!rotations.TryGetValue(channel, out var axes))
                    rotations[channel] = axes = new AnimationCurve?[3];
                axes[eulerAxis] = curve.Curve;
            }
            else
                floats.Add((FloatChannelOf(curve), curve.Curve));
        }
        compiled = new ClipLayout(
            clip,
            floats.ToArray(),
            rotations.Select(pair => new RotationCurves(pair.Key, pair.Value[0], pair.Value[1], pair.Value[2])).ToArray(),
            rootPosition,
            rootEuler);
        clips[clip] = compiled;
        return compiled;
    }

    private void Track(AnimationAsset asset)
    {
        // The first version noted is kept, so tracking a clip again from CompileClip changes
        // nothing.
        if (!sources.Exists(source => source.Asset == asset))
            sources.Add((asset, asset.Version));
    }

    private int RotationChannel(string path)
    {
        var index = rotationPaths.IndexOf(path);
        if (index >= 0)
            return index;
        // Entries are appended and never moved, so channel numbers already stored in clips stay
        // valid.
        rotationPaths.Add(path);
        return rotationPaths.Count - 1;
    }

    private int FloatChannelOf(ClipCurve curve)
    {
        // Path, type and property name together identify a channel. Clips that animate the same
        // property thus add into the same sum when blended.
        var index = floatChannels.FindIndex(channel => channel.Path == curve.RelativePath && channel.TargetType == curve.TargetType && channel.PropertyName == curve.PropertyName);
        if (index >= 0)
            return index;
        var property = AnimationProperties.Find(curve.TargetType, curve.PropertyName);
        if (property is null)
            problems.Add($"clips animate '{curve.PropertyName}' of {curve.TargetType.Name}, which no module has registered; the curve is ignored");
        // An unregistered property still takes a channel, so later clips find it above and the
        // problem is listed once. Binding leaves its target null, and Apply passes over it.
        floatChannels.Add(new FloatChannel(curve.RelativePath, curve.TargetType, curve.PropertyName, property, curve.IsRoot));
        return floatChannels.Count - 1;
    }
}

internal readonly record struct FloatChannel(string Path, Type TargetType, string PropertyName, AnimatableProperty? Property, bool IsRoot);

internal readonly record struct RotationCurves(int Channel, AnimationCurve? X, AnimationCurve? Y, AnimationCurve? Z);

internal readonly record struct ConditionLayout(AnimatorConditionMode Mode, float Threshold, int Parameter, bool IsTrigger);

internal sealed record TransitionLayout(AnimatorStateTransition Asset, int Destination, ConditionLayout[] Conditions);

internal sealed record LayerLayout(string Name, float DefaultWeight, StateLayout[] States, int DefaultState, TransitionLayout[] AnyState)
{
    /// <summary>
    /// Returns -1 when no name matches; AddState rejects duplicates, so at most one state can.
    /// </summary>
    public int StateIndex(string name) => Array.FindIndex(States, state => state.Name == name);
}

internal sealed class StateLayout
{
    public StateLayout(AnimatorState asset, MotionLayout? motion, int speedParameter)
    {
        Asset = asset;
        Motion = motion;
        SpeedParameter = speedParameter;
    }

    public AnimatorState Asset { get; }

    public string Name => Asset.name;

    public MotionLayout? Motion { get; }

    public int SpeedParameter { get; }

    /// <summary>
    /// Filled in by CompileLayer after construction, in the order the asset lists them.
    /// </summary>
    public TransitionLayout[] Transitions { get; set; } = Array.Empty<TransitionLayout>();
}

/// <summary>A clip's curves by channel, its events and its root curves.</summary>
internal sealed class ClipLayout
{
    public ClipLayout(AnimationClip clip, (int Channel, AnimationCurve Curve)[] floats, RotationCurves[] rotations, AnimationCurve?[] rootPosition, AnimationCurve?[] rootEuler)
    {
        Clip = clip;
        Length = clip.length;
        Loop = clip.isLooping;
        Floats = floats;
        Rotations = rotations;
        Events = clip.Events.ToArray();
        RootPosition = rootPosition;
        RootEuler = rootEuler;
        HasRootMotion = rootPosition.Any(curve => curve is not null) || rootEuler.Any(curve => curve is not null);
    }

    public AnimationClip Clip { get; }

    public float Length { get; }

    public bool Loop { get; }

    public (int Channel, AnimationCurve Curve)[] Floats { get; }

    public RotationCurves[] Rotations { get; }

    public AnimationEvent[] Events { get; }

    public AnimationCurve?[] RootPosition { get; }

    public AnimationCurve?[] RootEuler { get; }

    public bool HasRootMotion { get; }

    /// <summary>Seconds into the clip at normalised time <paramref name="normalized"/>: wrapped when looping, held at the ends otherwise.</summary>
    public float LocalTime(float normalized)
    {
        // At length 2 s, a normalised time of 1.25 gives 2 s here but 0.5 s for a looping clip.
        if (!Loop)
            return Math.Clamp(normalized, 0f, 1f) * Length;
        // Floor rounds down, so -0.25 wraps to 0.75, and a whole number such as 2 gives the clip's
        // start.
        var fraction = normalized - MathF.Floor(normalized);
        return fraction * Length;
    }
}

/// <summary>The clips a state plays and, for a blend tree, where they sit on the blend parameter.</summary>
internal sealed class MotionLayout
{
    public MotionLayout(ClipLayout[] clips, float[] thresholds, int blendParameter)
    {
        Clips = clips;
        Thresholds = thresholds;
        BlendParameter = blendParameter;
        // One looping clip makes the whole motion loop; a motion without clips does not.
        Loop = clips.Any(clip => clip.Loop);
    }

    public ClipLayout[] Clips { get; }

    public float[] Thresholds { get; }

    public int BlendParameter { get; }

    public bool Loop { get; }

    /// <summary>Each clip's weight for the blend value: the two neighbours of the value share it linearly, clamped at the ends.</summary>
    public void Weights(float value, Span<float> weights)
    {
        // The span needs a slot per clip. Clearing it first lets each branch below write just the
        // nonzero weights.
        weights.Clear();
        var count = Clips.Length;
        if (count == 0)
            return;
        // NaN is caught here because it fails every comparison and would otherwise reach the
        // weights through the division.
        if (count == 1 || float.IsNaN(value) || value <= Thresholds[0])
        {
            weights[0] = 1f;
            return;
        }
        if (value >= Thresholds[count - 1])
        {
            weights[count - 1] = 1f;
            return;
        }
        // Thresholds 0, 1, 2 and value 1.5 stop at upper = 2 with t = 0.5, giving weights 0, 0.5,
        // 0.5. The loop stays in bounds because value is below the last threshold. With thresholds
        // 0, 1, 1, 2, value 1 stops at the first of the equal pair, which gets the full weight.
        var upper = 1;
        while (Thresholds[upper] < value)
            upper++;
        var span = Thresholds[upper] - Thresholds[upper - 1];
        var t = span > 0 ? (value - Thresholds[upper - 1]) / span : 1f;
        weights[upper - 1] = 1f - t;
        weights[upper] = t;
    }

    /// <summary>Seconds one normalised pass takes with these weights.</summary>
    public float Length(ReadOnlySpan<float> weights)
    {
        // Clips of 1 s and 2 s at equal weight make a pass of 1.5 s, keeping both in step. The
        // minimum covers a motion without clips, whose sum is 0.
        var length = 0f;
        for (var i = 0; i < Clips.Length; i++)
            length += weights[i] * Clips[i].Length;
        return Math.Max(length, AnimationClip.MinimumLength);
    }
}
