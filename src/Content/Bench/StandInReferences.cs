using System.Reflection;
using LastPatrol.Engine;

namespace LastPatrol.Content.Bench;

/// <summary>
/// Gives a component's unset scene references (objects, components and templates) bare stand-ins, so a manager
/// meant for the full fight can sit in a smaller scene — a range, a benchmark, a test rig — without
/// tripping over the widgets and panels that scene leaves out.
/// </summary>
public static class StandInReferences
{
    public static void Fill(Component target)
    {
        var holder = new GameObject(target.GetType().Name + " stand-ins").transform;
        foreach (var field in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.GetValue(target) is not null)
                continue;
            if (field.FieldType == typeof(GameObject))
                field.SetValue(target, StandIn(holder, field.Name));
            else if (field.FieldType == typeof(Prefab))
                field.SetValue(target, new Prefab(field.Name, _ => { }));
            else if (typeof(Component).IsAssignableFrom(field.FieldType) && !field.FieldType.IsAbstract && field.FieldType != typeof(Transform)
                && field.FieldType.GetConstructor(Type.EmptyTypes) is not null)
                field.SetValue(target, StandIn(holder, field.Name).AddComponent(field.FieldType));
        }
    }

    private static GameObject StandIn(Transform holder, string name)
    {
        var standIn = new GameObject(name);
        standIn.transform.SetParent(holder, worldPositionStays: false);
        return standIn;
    }
}
