using System.Numerics;

namespace LastPatrol.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: a time scale of 0 freezes the animator.</summary>
    Normal,

    /// <summary>Real time, for interfaces that keep moving on a paused game.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the transforms under it, driven by
/// named parameters. Runs each frame after the timed sequences and before LateUpdate while active
/// and enabled; disabling it keeps its states and parameters where they were.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly AnimatorBinding binding = new();
    private readonly ClipPasses passes = new();
    private readonly RootMotion rootMotion = new();
    private readonly List<(AnimationEvent Event, AnimationClip Clip)> firedEvents = new();
    private AnimatorController? controller;
    private ControllerLayout? layout;
    private AnimatorParameters parameters = new();
    private LayerPlayback[] layers = Array.Empty<LayerPlayback>();
    private HashSet<string>? warned;

    /// <summary>The controller played; setting another one starts it from its default states and parameter values.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (controller == value)
                return;
            controller = value;
            layout = null;
            parameters = new AnimatorParameters();
            layers = Array.Empty<LayerPlayback>();
            EnsureLayout();
        }
    }

    /// <summary>Playback rate of the whole animator, cross-fades included; 0 or less holds it still.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Moves the object by its clips' root curves instead of writing them (see <see cref="Behaviour.OnAnimatorMove"/>).</summary>
    public bool applyRootMotion { get; set; }

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>World-space movement the root curves gave this frame (zero without root motion).</summary>
    public Vector3 deltaPosition { get; private set; }

    /// <summary>Turn the root curves gave this frame, in the object's own frame: the new rotation is rotation * deltaRotation.</summary>
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary><see cref="deltaPosition"/> per second of the frame.</summary>
    public Vector3 velocity { get; private set; }

    public int layerCount => EnsureLayout() ? layers.Length : 0;

    public void SetFloat(string name, float value)
    {
        var index = Parameter(name, AnimatorControllerParameterType.Float);
        if (index >= 0)
            parameters.SetFloat(index, value);
    }

    public float GetFloat(string name)
    {
        var index = Parameter(name, AnimatorControllerParameterType.Float);
        return index >= 0 ? parameters.GetFloat(index) : 0f;
    }

    public void SetInteger(string name, int value)
    {
        var index = Parameter(name, AnimatorControllerParameterType.Int);
        if (index >= 0)
            parameters.SetInt(index, value);
    }

    public int GetInteger(string name)
    {
        var index = Parameter(name, AnimatorControllerParameterType.Int);
        return index >= 0 ? parameters.GetInt(index) : 0;
    }

    public void SetBool(string name, bool value)
    {
        var index = Parameter(name, AnimatorControllerParameterType.Bool);
        if (index >= 0)
            parameters.SetInt(index, value ? 1 : 0);
    }

    public bool GetBool(string name)
    {
        var index = Parameter(name, AnimatorControllerParameterType.Bool);
        return index >= 0 && parameters.GetInt(index) != 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        var index = Parameter(name, AnimatorControllerParameterType.Trigger);
        if (index >= 0)
            parameters.SetInt(index, 1);
    }

    public void ResetTrigger(string name)
    {
        var index = Parameter(name, AnimatorControllerParameterType.Trigger);
        if (index >= 0)
            parameters.SetInt(index, 0);
    }

    /// <summary>
    /// Jumps to <paramref name="stateName"/> at once, from <paramref name="normalizedTime"/>, restarting
    /// it when it already plays. Layer -1 means the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!EnsureLayout())
        {
            WarnOnce($"play:{stateName}", $"Animator on '{gameObject.name}' cannot play '{stateName}': it has no controller.");
            return;
        }
        for (var i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
                continue;
            var state = layers[i].Layout.StateIndex(stateName);
            if (state < 0)
                continue;
            layers[i].Play(state, normalizedTime);
            return;
        }
        WarnOnce($"play:{stateName}:{layer}", $"Animator on '{gameObject.name}': state '{stateName}' is not in {(layer < 0 ? "any layer" : $"layer {layer}")} of controller '{controller!.name}'.");
    }

    /// <summary>The state a layer plays (the one being left during a cross-fade); empty for an unknown layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        ValidLayer(layerIndex) ? layers[layerIndex].CurrentInfo(parameters) : default;

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && layers[layerIndex].IsInTransition;

    /// <summary>How much a layer above the base overrides the layers below it, from 0 to 1; the base layer always counts fully.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (ValidLayer(layerIndex))
            layers[layerIndex].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? layers[layerIndex].Weight : 0f;

    protected internal override void OnEnable() => EngineContext.Current.Animation.Add(this);

    protected internal override void OnDisable() => EngineContext.Current.Animation.Remove(this);

    /// <summary>One frame: state machines, pose, root motion, then events.</summary>
    internal void Advance(float scaledDeltaTime, EngineContext context)
    {
        var frameTime = updateMode == AnimatorUpdateMode.UnscaledTime ? context.Clock.UnscaledDeltaTime : scaledDeltaTime;
        var delta = frameTime * speed;
        if (!(delta > 0f) || !float.IsFinite(delta) || !EnsureLayout())
            return;
        if (binding.Layout != layout || binding.Root != transform || binding.HierarchyVersion != transform.SubtreeVersion)
            Rebind();

        passes.Clear();
        for (var i = 0; i < layers.Length; i++)
            layers[i].Update(delta, parameters, passes, i);

        binding.BeginPose();
        for (var i = 0; i < layers.Length; i++)
        {
            var weight = i == 0 ? 1f : layers[i].Weight;
            if (weight <= 0f)
                continue;
            layers[i].SamplePose(binding, parameters);
            binding.EndLayer(weight);
        }
        binding.Apply(applyRootMotion);

        MoveRoot(frameTime, context);
        FireEvents(context);
    }

    private void MoveRoot(float frameTime, EngineContext context)
    {
        if (!applyRootMotion)
        {
            deltaPosition = Vector3.Zero;
            deltaRotation = Quaternion.Identity;
            velocity = Vector3.Zero;
            return;
        }
        rootMotion.Accumulate(passes);
        deltaPosition = Vector3.Transform(rootMotion.DeltaPosition * transform.lossyScale, transform.rotation);
        deltaRotation = rootMotion.DeltaRotation;
        velocity = deltaPosition / frameTime;

        var handled = false;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.isActiveAndEnabled || !behaviour.Callbacks.Has(CallbackKind.OnAnimatorMove))
                continue;
            handled = true;
            try
            {
                behaviour.OnAnimatorMove();
            }
            catch (Exception exception)
            {
                context.ReportCallbackFailure(exception, behaviour, nameof(OnAnimatorMove));
            }
        }
        if (handled || (deltaPosition == Vector3.Zero && deltaRotation.IsIdentity))
            return;
        transform.SetPositionAndRotation(transform.position + deltaPosition, transform.rotation * deltaRotation);
    }

    private void FireEvents(EngineContext context)
    {
        firedEvents.Clear();
        for (var i = 0; i < passes.Count; i++)
        {
            ref var pass = ref passes[i];
            if (pass.Layer == 0 || layers[pass.Layer].Weight > 0f)
                CollectEvents(pass);
        }
        foreach (var (animationEvent, clip) in firedEvents)
        {
            if (!AnimationEventDispatcher.Dispatch(this, animationEvent, context))
                WarnOnce($"event:{animationEvent.functionName}", $"Animation event '{animationEvent.functionName}' of clip '{clip.name}' on '{gameObject.name}' has no receiver: no behaviour of the object has that method.");
        }
    }

    /// <summary>Events the pass moved over, once for every time it went past them, loop wrap-arounds included.</summary>
    private void CollectEvents(in ClipPass pass)
    {
        var clip = pass.Clip;
        var events = clip.Events;
        if (events.Length == 0 || pass.To < pass.From)
            return;
        if (!clip.Loop)
        {
            CollectPassEvents(clip, 0f, pass.From, Math.Min(pass.To, 1f), pass.FromInclusive);
            return;
        }
        for (var loop = MathF.Floor(pass.From); loop <= pass.To; loop++)
            CollectPassEvents(clip, loop, pass.From, pass.To, pass.FromInclusive);
    }

    private void CollectPassEvents(ClipLayout clip, float loop, float from, float to, bool fromInclusive)
    {
        foreach (var animationEvent in clip.Events)
        {
            var at = loop + animationEvent.time / clip.Length;
            if ((fromInclusive ? at >= from : at > from) && at <= to)
                firedEvents.Add((animationEvent, clip.Clip));
        }
    }

    private bool EnsureLayout()
    {
        if (controller is null)
            return false;
        var current = controller.Layout;
        if (current == layout)
            return true;
        var fresh = new AnimatorParameters();
        fresh.Reset(current, layout is null ? null : parameters);
        parameters = fresh;
        var previous = layers;
        layers = new LayerPlayback[current.Layers.Length];
        for (var i = 0; i < layers.Length; i++)
        {
            if (i < previous.Length)
            {
                layers[i] = previous[i];
                layers[i].Relayout(current.Layers[i]);
            }
            else
                layers[i] = new LayerPlayback(current.Layers[i]);
        }
        layout = current;
        foreach (var problem in current.TakeProblems())
            Debug.LogWarning($"Animator controller '{current.Name}': {problem}.");
        return true;
    }

    private void Rebind()
    {
        var missing = binding.Bind(layout!, transform);
        if (missing.Count > 0)
            WarnOnce($"bind:{string.Join(",", missing)}", $"Animator on '{gameObject.name}' cannot find what controller '{layout!.Name}' animates: {string.Join(", ", missing)}.");
    }

    private int Parameter(string name, AnimatorControllerParameterType type)
    {
        if (!EnsureLayout())
        {
            WarnOnce("no controller", $"Animator on '{gameObject.name}' has no controller; parameter '{name}' is ignored.");
            return -1;
        }
        var index = layout!.ParameterIndex(name);
        if (index < 0)
        {
            WarnOnce($"parameter:{name}", $"Animator on '{gameObject.name}': parameter '{name}' does not exist in controller '{layout.Name}'.");
            return -1;
        }
        var actual = layout.Parameters[index].type;
        if (actual != type)
        {
            WarnOnce($"type:{name}:{type}", $"Animator on '{gameObject.name}': parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return index;
    }

    private bool ValidLayer(int layerIndex)
    {
        if (!EnsureLayout())
            return false;
        if (layerIndex >= 0 && layerIndex < layers.Length)
            return true;
        WarnOnce($"layer:{layerIndex}", $"Animator on '{gameObject.name}': controller '{layout!.Name}' has no layer {layerIndex}.");
        return false;
    }

    /// <summary>Logs a content mistake once per animator, so a per-frame call does not flood the log.</summary>
    private void WarnOnce(string key, string message)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key))
            Debug.LogWarning(message);
    }
}
