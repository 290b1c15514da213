using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// Hidden copies of the fight's effects and pick-ups, handed out by tag. A copy is free while hidden;
/// its user shows it and it hides itself again when done. Nothing here is ever destroyed.
/// </summary>
public sealed class ObjectPooler : SceneSingleton<ObjectPooler>
{
    public AudioSource? _mAudio;
    public AudioClip? shotSound;
    public AudioClip? playerHittedSound;
    public List<GameObject> pooledObjects = new();
    public List<ObjectPoolItem> itemsToPool = new();

    // Copies are built under this hidden holder so their components wake only once first shown.
    private Transform? nursery;

    protected override void Start()
    {
        _mAudio ??= GetComponent<AudioSource>();
        pooledObjects.Clear();
        foreach (var item in itemsToPool)
            for (var i = 0; i < item.amountToPool; i++)
                pooledObjects.Add(MakeCopy(item, transform));
    }

    /// <summary>A free copy tagged <paramref name="tag"/>, still hidden; null when none is free and the kind may not grow.</summary>
    public GameObject? GetPooledObject(string tag)
    {
        foreach (var copy in pooledObjects)
            if (!copy.activeInHierarchy && copy.CompareTag(tag))
                return copy;
        foreach (var item in itemsToPool)
        {
            if (item.tag != tag || !item.shouldExpand)
                continue;
            var copy = MakeCopy(item, parent: null);
            pooledObjects.Add(copy);
            return copy;
        }
        return null;
    }

    public void ShottedBodySound() => PlayCut(shotSound);

    public void ShottedPlayerSound() => PlayCut(playerHittedSound);

    // One hit sound at a time: a new one cuts the last.
    private void PlayCut(AudioClip? clip)
    {
        if (_mAudio is null)
            return;
        _mAudio.Stop();
        _mAudio.clip = clip;
        _mAudio.Play();
    }

    private GameObject MakeCopy(ObjectPoolItem item, Transform? parent)
    {
        var copy = Instantiate(item.objectToPool, Nursery());
        copy.tag = item.tag;
        copy.SetActive(false);
        copy.transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    private Transform Nursery()
    {
        if (nursery is null)
        {
            var holder = new GameObject("PoolNursery");
            holder.SetActive(false);
            holder.transform.SetParent(transform, worldPositionStays: false);
            nursery = holder.transform;
        }
        return nursery;
    }
}
