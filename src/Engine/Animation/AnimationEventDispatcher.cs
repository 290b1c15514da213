/*
 * Turns an event's function name into calls on the other behaviours of the animator's object.
 * Dispatch looks up each behaviour's runtime type and the name in a shared cache; on a miss, Find
 * picks a method by reflection, Accepts filters signatures, and Bind wraps the choice in a
 * delegate that reads its argument from the event. Animator uses the returned flag to warn about
 * events nobody handles.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace LastPatrol.Engine;

/// <summary>
/// Calls animation events by name on the behaviours of an object. A method is found once per
/// behaviour type and name, public or private, taking nothing or one string, int or float, and
/// kept as a delegate so firing an event is a plain call.
/// </summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// A null value is a cached miss, so a type without the method is not searched again at each
    /// event.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour, AnimationEvent>?> Receivers = new();

    private static readonly MethodInfo BindMethod = typeof(AnimationEventDispatcher).GetMethod(nameof(Bind), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>Calls the event on every behaviour of <paramref name="owner"/>'s object but the animator; false when none has the method.</summary>
    public static bool Dispatch(Animator owner, AnimationEvent animationEvent, EngineContext context)
    {
        var received = false;
        var components = owner.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Only destroyed behaviours are passed over; a disabled one still receives the event.
            if (components[i] is not Behaviour behaviour || behaviour == owner || behaviour.IsDestroyed)
                continue;
            var receiver = Receivers.GetOrAdd((behaviour.GetType(), animationEvent.functionName), static key => Find(key.Item1, key.Item2));
            if (receiver is null)
                continue;
            // Set before the call, so a method that throws still counts as a receiver; its
            // exception is reported and the remaining behaviours are still called.
            received = true;
            try
            {
                receiver(behaviour, animationEvent);
            }
            catch (Exception exception)
            {
                context.ReportCallbackFailure(exception, behaviour, animationEvent.functionName);
            }
        }
        return received;
    }

    private static Action<Behaviour, AnimationEvent>? Find(Type type, string name)
    {
        MethodInfo? best = null;
        for (var probe = type; probe is not null && probe != typeof(Behaviour); probe = probe.BaseType)
        {
            // DeclaredOnly makes each step see one class's own methods, which also reaches private
            // methods of base classes that a lookup on the derived type would omit.
            var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var method in probe.GetMethods(flags))
            {
                if (method.Name != name || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition || !Accepts(method))
                    continue;
                // Within one class a parameterless method beats one with a parameter, whatever
                // order reflection lists them in.
                if (best is null || (method.GetParameters().Length == 0 && best.GetParameters().Length > 0))
                    best = method;
            }
            // The most derived class with a match wins: its Hit(int) is chosen over a base class's
            // Hit().
            if (best is not null)
                break;
        }
        // Bind's T is known only at run time, so it is closed over the behaviour type by
        // reflection, once per cached entry.
        return best is null ? null : (Action<Behaviour, AnimationEvent>)BindMethod.MakeGenericMethod(type).Invoke(null, new object[] { best })!;
    }

    private static bool Accepts(MethodInfo method)
    {
        var parameters = method.GetParameters();
        return parameters.Length == 0
            || (parameters.Length == 1 && (parameters[0].ParameterType == typeof(string) || parameters[0].ParameterType == typeof(int) || parameters[0].ParameterType == typeof(float)));
    }

    private static Action<Behaviour, AnimationEvent> Bind<T>(MethodInfo method) where T : Behaviour
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            var call = method.CreateDelegate<Action<T>>();
            // The cast holds because the cache key is the behaviour's exact type, the same type T
            // was closed over.
            return (behaviour, _) => call((T)behaviour);
        }
        var argument = parameters[0].ParameterType;
        if (argument == typeof(string))
        {
            var call = method.CreateDelegate<Action<T, string>>();
            return (behaviour, e) => call((T)behaviour, e.stringParameter);
        }
        if (argument == typeof(int))
        {
            var call = method.CreateDelegate<Action<T, int>>();
            return (behaviour, e) => call((T)behaviour, e.intParameter);
        }
        // Accepts lets through only string, int and float, so float is what remains here.
        var callFloat = method.CreateDelegate<Action<T, float>>();
        return (behaviour, e) => callFloat((T)behaviour, e.floatParameter);
    }
}
