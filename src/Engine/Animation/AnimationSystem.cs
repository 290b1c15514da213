using System.Runtime.CompilerServices;

namespace LastPatrol.Engine;

/// <summary>
/// The animators of one context that are active and enabled, advanced once a frame between the
/// timed sequences and LateUpdate. Removal during the pass leaves a hole closed afterwards, so an
/// event that disables or destroys an animator is safe and the pass never allocates.
/// </summary>
internal sealed class AnimationSystem
{
    private static readonly ConditionalWeakTable<EngineContext, AnimationSystem> Systems = new();

    private readonly EngineContext context;
    private Animator?[] items = new Animator?[64];
    private int count;
    private int holes;
    private bool iterating;

    private AnimationSystem(EngineContext context)
    {
        this.context = context;
        context.AnimationSystems.Add(Advance);
    }

    public static AnimationSystem Of(EngineContext context) => Systems.GetValue(context, static c => new AnimationSystem(c));

    public void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0)
            return;
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        animator.SystemSlot = count;
        items[count++] = animator;
    }

    public void Remove(Animator animator)
    {
        var index = animator.SystemSlot;
        if (index < 0)
            return;
        items[index] = null;
        animator.SystemSlot = -1;
        holes++;
        if (!iterating)
            Compact();
    }

    private void Advance(float deltaTime)
    {
        iterating = true;
        try
        {
            var end = count;
            for (var i = 0; i < end; i++)
            {
                var animator = items[i];
                if (animator is null)
                    continue;
                try
                {
                    animator.Advance(deltaTime, context);
                }
                catch (Exception exception)
                {
                    context.ReportCallbackFailure(exception, animator, "Animation");
                }
            }
        }
        finally
        {
            iterating = false;
            if (holes > 0)
                Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var animator = items[read];
            if (animator is null)
                continue;
            animator.SystemSlot = write;
            items[write++] = animator;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
