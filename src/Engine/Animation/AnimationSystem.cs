namespace LastPatrol.Engine;

/// <summary>
/// The animators of one context that are active and enabled, advanced once a frame between the
/// timed sequences and LateUpdate. An event that disables or destroys an animator mid-pass is
/// safe and the pass never allocates: the list is the one the behaviour runner uses.
/// </summary>
internal sealed class AnimationSystem
{
    private readonly EngineContext context;
    private readonly CallbackList animators = new(CallbackList.AnimationSlot);
    private readonly Action<Behaviour> advance;
    private float deltaTime;

    public AnimationSystem(EngineContext context)
    {
        this.context = context;
        advance = AdvanceOne;
    }

    public int Count => animators.Count;

    public void Add(Animator animator) => animators.Add(animator);

    public void Remove(Animator animator) => animators.Remove(animator);

    public void Advance(float seconds)
    {
        deltaTime = seconds;
        animators.ForEach(context, advance, "Animation");
    }

    private void AdvanceOne(Behaviour animator) => ((Animator)animator).Advance(deltaTime, context);
}
