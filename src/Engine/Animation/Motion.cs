namespace LastPatrol.Engine;

/// <summary>What a state plays: a clip or a blend of clips.</summary>
public abstract class Motion : AnimationAsset
{
    protected Motion(string name) => this.name = name;

    public string name { get; }
}
