using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>Hidden copies of the fight's effects and pick-ups, handed out by tag.</summary>
public sealed class ObjectPooler : SceneSingleton<ObjectPooler>
{
    public GameObject? GetPooledObject(string tag) => null;

    public void ShottedBodySound()
    {
    }

    public void ShottedPlayerSound()
    {
    }
}
