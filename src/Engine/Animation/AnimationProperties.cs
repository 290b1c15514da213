using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace LastPatrol.Engine;

/// <summary>A float property that clips can animate: how to read and write it on its target.</summary>
internal sealed class AnimatableProperty
{
    public AnimatableProperty(Func<object, float> get, Action<object, float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<object, float> Get { get; }

    public Action<object, float> Set { get; }

    /// <summary>The first object of <paramref name="curveType"/> on <paramref name="node"/>, or null when the node has none.</summary>
    public static object? Resolve(Transform node, Type curveType)
    {
        if (curveType == typeof(GameObject))
            return node.gameObject;
        foreach (var component in node.gameObject.Components)
        {
            if (!component.IsDestroyed && curveType.IsInstanceOfType(component))
                return component;
        }
        return null;
    }
}

/// <summary>
/// The properties clips can animate, by target type and name. Transform position and scale and
/// an object's active flag are built in; other modules (the UI) add their own, so clips can move
/// a panel or fade an image without the animation code knowing those types.
/// Euler rotation curves ("localEulerAngles.x/y/z") are not listed here: they are blended as one
/// rotation per transform.
/// </summary>
public static class AnimationProperties
{
    public const string LocalPositionX = "localPosition.x";
    public const string LocalPositionY = "localPosition.y";
    public const string LocalPositionZ = "localPosition.z";
    public const string LocalEulerAnglesX = "localEulerAngles.x";
    public const string LocalEulerAnglesY = "localEulerAngles.y";
    public const string LocalEulerAnglesZ = "localEulerAngles.z";
    public const string LocalScaleX = "localScale.x";
    public const string LocalScaleY = "localScale.y";
    public const string LocalScaleZ = "localScale.z";

    /// <summary>On <see cref="GameObject"/>: the object is shown while the curve is at 0.5 or above.</summary>
    public const string IsActive = "isActive";

    private static readonly ConcurrentDictionary<(Type, string), AnimatableProperty> Registered = new();

    static AnimationProperties()
    {
        RegisterTransformAxis(LocalPositionX, t => t.localPosition.X, (t, v) => t.localPosition = t.localPosition with { X = v });
        RegisterTransformAxis(LocalPositionY, t => t.localPosition.Y, (t, v) => t.localPosition = t.localPosition with { Y = v });
        RegisterTransformAxis(LocalPositionZ, t => t.localPosition.Z, (t, v) => t.localPosition = t.localPosition with { Z = v });
        RegisterTransformAxis(LocalScaleX, t => t.localScale.X, (t, v) => t.localScale = t.localScale with { X = v });
        RegisterTransformAxis(LocalScaleY, t => t.localScale.Y, (t, v) => t.localScale = t.localScale with { Y = v });
        RegisterTransformAxis(LocalScaleZ, t => t.localScale.Z, (t, v) => t.localScale = t.localScale with { Z = v });
        Registered[(typeof(GameObject), IsActive)] = new AnimatableProperty(
            target => ((GameObject)target).activeSelf ? 1f : 0f,
            (target, value) => ((GameObject)target).SetActive(value >= 0.5f));
    }

    /// <summary>Lets clips animate <paramref name="propertyName"/> on components of type <typeparamref name="T"/> (and types derived from it).</summary>
    public static void Register<T>(string propertyName, Func<T, float> getter, Action<T, float> setter) where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        if (IsEulerAngle(typeof(T), propertyName))
            throw new ArgumentException($"'{propertyName}' of Transform is built in.", nameof(propertyName));
        Registered[(typeof(T), propertyName)] = new AnimatableProperty(
            target => getter((T)target),
            (target, value) => setter((T)target, value));
    }

    internal static bool IsEulerAngle(Type type, string propertyName) =>
        type == typeof(Transform) && EulerAxis(propertyName) >= 0;

    /// <summary>0, 1 or 2 for the x, y or z euler curve; -1 for anything else.</summary>
    internal static int EulerAxis(string propertyName) => propertyName switch
    {
        LocalEulerAnglesX => 0,
        LocalEulerAnglesY => 1,
        LocalEulerAnglesZ => 2,
        _ => -1,
    };

    /// <summary>The property for a curve on <paramref name="type"/>, looking through its base types too.</summary>
    internal static AnimatableProperty? Find(Type type, string propertyName)
    {
        for (var probe = type; probe is not null; probe = probe.BaseType)
        {
            // A type may register its own properties from its static constructor; make sure it ran.
            RuntimeHelpers.RunClassConstructor(probe.TypeHandle);
            if (Registered.TryGetValue((probe, propertyName), out var property))
                return property;
        }
        return null;
    }

    internal static int PositionAxis(string propertyName) => propertyName switch
    {
        LocalPositionX => 0,
        LocalPositionY => 1,
        LocalPositionZ => 2,
        _ => -1,
    };

    private static void RegisterTransformAxis(string name, Func<Transform, float> get, Action<Transform, float> set) =>
        Registered[(typeof(Transform), name)] = new AnimatableProperty(target => get((Transform)target), (target, value) => set((Transform)target, value));
}
