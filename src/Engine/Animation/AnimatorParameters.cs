/*
 * Keeps live parameter values in two arrays that share the index order of the layout's Parameters:
 * floats for float parameters, ints for the other types, with bools and triggers stored as 0 or 1.
 * Reset must run before values are read or set, because it sizes both arrays and stores the layout
 * that Holds consults for types. A caller tests a transition with Holds and, once it is taken,
 * calls ConsumeTriggers so that a set trigger does not count again.
 */
namespace LastPatrol.Engine;

/// <summary>One animator's parameter values for its controller, and the transition conditions over them.</summary>
internal sealed class AnimatorParameters
{
    private ControllerLayout? layout;
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();

    /// <summary>Starts from the controller's defaults; values of <paramref name="carried"/> with the same name and type are kept.</summary>
    public void Reset(ControllerLayout newLayout, AnimatorParameters? carried)
    {
        var count = newLayout.Parameters.Length;
        var newFloats = new float[count];
        var newInts = new int[count];
        for (var i = 0; i < count; i++)
        {
            var parameter = newLayout.Parameters[i];
            // Indices can differ between layouts, so the old value is found by name; -1 covers a
            // null carried, one that was never Reset and an unknown name. Results go into fresh
            // arrays, so carried may be this very object.
            var old = carried?.layout?.ParameterIndex(parameter.name) ?? -1;
            if (old >= 0 && carried!.layout!.Parameters[old].type == parameter.type)
            {
                newFloats[i] = carried.floats[old];
                newInts[i] = carried.ints[old];
                continue;
            }
            newFloats[i] = parameter.defaultFloat;
            newInts[i] = parameter.type == AnimatorControllerParameterType.Int ? parameter.defaultInt : parameter.defaultBool ? 1 : 0;
        }
        layout = newLayout;
        floats = newFloats;
        ints = newInts;
    }

    public float GetFloat(int index) => floats[index];

    public int GetInt(int index) => ints[index];

    public void SetFloat(int index, float value) => floats[index] = value;

    public void SetInt(int index, int value) => ints[index] = value;

    /// <summary>A float parameter, or <paramref name="fallback"/> when the asset named none.</summary>
    public float FloatOr(int index, float fallback) => index < 0 ? fallback : floats[index];

    public bool Holds(TransitionLayout transition)
    {
        // A transition without conditions holds at once; exit time plays no part here.
        foreach (var condition in transition.Conditions)
        {
            if (!Holds(condition))
                return false;
        }
        return true;
    }

    /// <summary>A taken transition clears the triggers it tested.</summary>
    public void ConsumeTriggers(TransitionLayout transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (condition.IsTrigger)
                ints[condition.Parameter] = 0;
        }
    }

    private bool Holds(in ConditionLayout condition)
    {
        if (condition.Parameter < 0)
            return false;
        // The int branch widens to float, which is exact up to 16,777,216; an int of 16,777,217
        // compares equal to that threshold.
        var value = layout!.Parameters[condition.Parameter].type == AnimatorControllerParameterType.Float
            ? floats[condition.Parameter]
            : ints[condition.Parameter];
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0,
            AnimatorConditionMode.IfNot => value == 0,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }
}
