namespace LastPatrol.Engine;

/// <summary>How much a running game holds at one moment: objects in every loaded scene, behaviours updated each frame, sequences running. A leak shows as growth across scene loads.</summary>
public readonly record struct LiveCounts(int Objects, int Updates, int Coroutines)
{
    public override string ToString() => $"{Objects} objects, {Updates} updates, {Coroutines} coroutines";
}
