namespace LastPatrol.Engine;

/// <summary>The scope of a group of preference writes; disposing it ends the group once.</summary>
internal sealed class PreferenceBatch(Action? end) : IDisposable
{
    public static readonly PreferenceBatch Empty = new(null);

    private Action? end = end;

    public void Dispose()
    {
        var ending = end;
        end = null;
        ending?.Invoke();
    }
}
