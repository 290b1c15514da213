namespace LastPatrol.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it is taken, which clears it.</summary>
    Trigger,
}

public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultFloat = 0f, int defaultInt = 0, bool defaultBool = false);

/// <summary>
/// A shared animation asset: parameters and layers of state machines. Many animators play one
/// controller, each with its own parameter values and states; the game swaps controllers at run time.
/// </summary>
public sealed class AnimatorController : AnimationAsset
{
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly List<AnimatorControllerLayer> layers = new();
    private ControllerLayout? layout;

    public AnimatorController(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>Layer 0 is the base; each later layer overrides what it animates by its weight.</summary>
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    public void AddParameter(AnimatorControllerParameter parameter)
    {
        if (parameters.Exists(existing => existing.name == parameter.name))
            throw new ArgumentException($"Controller '{name}' already has a parameter '{parameter.name}'.", nameof(parameter));
        parameters.Add(parameter);
        Changed();
    }

    public void AddParameter(string parameterName, AnimatorControllerParameterType type) =>
        AddParameter(new AnimatorControllerParameter(parameterName, type));

    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        var layer = new AnimatorControllerLayer(this, layerName, defaultWeight);
        layers.Add(layer);
        Changed();
        return layer;
    }

    /// <summary>The compiled form for the assets as they are now, rebuilt after any asset change.</summary>
    internal ControllerLayout Layout
    {
        get
        {
            var current = layout;
            if (current is null || !current.IsCurrent)
            {
                current = new ControllerLayout(this);
                layout = current;
            }
            return current;
        }
    }
}

/// <summary>One state machine of a controller, with the weight it starts with.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorStateTransition> anyStateTransitions = new();
    private AnimatorState? defaultStateValue;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float defaultWeight)
    {
        this.controller = controller;
        this.name = name;
        this.defaultWeight = Math.Clamp(defaultWeight, 0f, 1f);
    }

    public string name { get; }

    /// <summary>Ignored on the base layer, which always counts fully.</summary>
    public float defaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateValue ?? (states.Count > 0 ? states[0] : null);
        set
        {
            defaultStateValue = value;
            controller.Changed();
        }
    }

    /// <summary>A state playing <paramref name="motion"/>; a state without a motion holds the rest pose for 1 s a pass.</summary>
    public AnimatorState AddState(string stateName, Motion? motion = null)
    {
        if (states.Exists(existing => existing.name == stateName))
            throw new ArgumentException($"Layer '{name}' already has a state '{stateName}'.", nameof(stateName));
        var state = new AnimatorState(controller, stateName, motion);
        states.Add(state);
        controller.Changed();
        return state;
    }

    /// <summary>A transition taken from whatever state the layer is in, checked before the state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorStateTransition(controller, destination);
        anyStateTransitions.Add(transition);
        controller.Changed();
        return transition;
    }
}

public sealed class AnimatorState
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorStateTransition> transitions = new();
    private string? speedParameterValue;

    internal AnimatorState(AnimatorController controller, string name, Motion? motion)
    {
        this.controller = controller;
        this.name = name;
        this.motion = motion;
    }

    public string name { get; }

    public Motion? motion { get; }

    /// <summary>Playback rate of the state; negative rates count as 0.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="speed"/> ("SpeedCoe" scales reloads), or null.</summary>
    public string? speedParameter
    {
        get => speedParameterValue;
        set
        {
            speedParameterValue = value;
            controller.Changed();
        }
    }

    /// <summary>The transitions in the order they are checked; the first that holds is taken.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorStateTransition(controller, destination);
        transitions.Add(transition);
        controller.Changed();
        return transition;
    }
}

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,

    /// <summary>An int equals the threshold.</summary>
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter);

/// <summary>
/// A move to <see cref="destinationState"/> when every condition holds (and, with an exit time,
/// once the state reaches it), cross-fading over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool hasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = the end of one pass). Below 1 on a looping state it applies at that point of every pass.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds of the animator's time; 0 switches at once.</summary>
    public float duration { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }

    /// <summary>Any-state transitions only: whether the transition may restart the state it leads to while it plays.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    /// <summary>Adds a condition; a trigger or bool takes <see cref="AnimatorConditionMode.If"/> or IfNot and no threshold.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        controller.Changed();
        return this;
    }
}
