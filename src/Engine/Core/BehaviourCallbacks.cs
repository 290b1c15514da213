/*
 * Finds by reflection which lifecycle callbacks a behaviour class overrides and keeps the answer
 * as one bit set per type. Behaviour's constructor calls Of with its runtime type, so later
 * instances of a class share the cached result. BehaviourRunner asks Has before it calls a
 * callback or adds a behaviour to a per-frame list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace LastPatrol.Engine;

[Flags]
internal enum CallbackKind
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnAnimatorMove = 1 << 8,
    OnTriggerEnter = 1 << 9,
    OnTriggerStay = 1 << 10,
    OnTriggerExit = 1 << 11,
    OnCollisionEnter = 1 << 12,
    OnCollisionStay = 1 << 13,
    OnCollisionExit = 1 << 14,
}

/// <summary>Which lifecycle callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    private readonly CallbackKind kinds;

    private BehaviourCallbacks(CallbackKind kinds) => this.kinds = kinds;

    public bool Has(CallbackKind kind) => (kinds & kind) != 0;

    public static BehaviourCallbacks Of(Type type) => Cache.GetOrAdd(type, Inspect);

    private static BehaviourCallbacks Inspect(Type type)
    {
        var kinds = CallbackKind.None;
        foreach (var kind in Enum.GetValues<CallbackKind>())
        {
            if (kind == CallbackKind.None)
                continue;
            // The enum member's name is the lookup key, so it must match the method name in
            // Behaviour exactly. NonPublic is needed because the callbacks are protected internal.
            var method = type.GetMethod(kind.ToString(), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, ParametersOf(kind));
            // An override in an intermediate base class counts too, because only methods still
            // declared by Behaviour itself are left out.
            if (method is not null && method.DeclaringType != typeof(Behaviour))
                kinds |= kind;
        }
        return new BehaviourCallbacks(kinds);
    }

    private static Type[] ParametersOf(CallbackKind kind) => kind switch
    {
        CallbackKind.OnTriggerEnter or CallbackKind.OnTriggerStay or CallbackKind.OnTriggerExit => new[] { typeof(Collider) },
        CallbackKind.OnCollisionEnter or CallbackKind.OnCollisionStay or CallbackKind.OnCollisionExit => new[] { typeof(Collision) },
        _ => Type.EmptyTypes,
    };
}
