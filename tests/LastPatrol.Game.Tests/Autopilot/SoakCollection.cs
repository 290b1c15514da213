namespace LastPatrol.Tests.Autopilot;

/// <summary>Tests that read the whole process's memory, run one at a time with nothing beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
