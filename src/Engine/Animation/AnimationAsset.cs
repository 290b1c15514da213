namespace LastPatrol.Engine;

/// <summary>
/// A clip, blend tree or controller. Each counts its own edits so an animator notices when
/// content changes an asset it already plays and rebinds; playing never edits assets.
/// </summary>
public abstract class AnimationAsset
{
    private int version;

    internal int Version => Volatile.Read(ref version);

    internal void Changed() => Interlocked.Increment(ref version);
}
