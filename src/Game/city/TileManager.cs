using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// Shows only the stretch of city around the player car: its tile, two behind and three ahead along z.
/// The tiles are this object's children in order, tile 0 first; whatever a hidden tile holds stops running.
/// </summary>
public sealed class TileManager : SceneSingleton<TileManager>
{
    private List<GameObject> tiles = new();
    private int totalTile;
    private readonly float tileLength = 50f;
    private int _tileNo;
    private int _preTileNo = -1;
    private Transform? playerTransform;

    protected override void Awake()
    {
        base.Awake();
        TilelariEkle();
    }

    protected override void Start()
    {
        playerTransform = GameObject.FindWithTag("CarPlayer")?.transform;
        if (playerTransform is null)
            Debug.LogWarning("TileManager: no object tagged \"CarPlayer\"; the city tiles stay hidden.");
    }

    protected override void Update()
    {
        if (playerTransform is null || totalTile == 0)
            return;
        _tileNo = (int)((playerTransform.position.Z + tileLength * 0.5f) / tileLength);
        if (_tileNo < 0)
            _tileNo = 0;
        // Past the far end there is no tile to show; the window stays on the last one.
        if (_tileNo >= totalTile)
            _tileNo = totalTile - 1;
        if (_tileNo == _preTileNo)
            return;
        TileAcKapa(_tileNo);
        _preTileNo = _tileNo;
    }

    private void TilelariEkle()
    {
        tiles = new List<GameObject>();
        var children = transform.childCount;
        for (var i = 0; i < children; i++)
        {
            var tile = transform.GetChild(i).gameObject;
            tiles.Add(tile);
            tile.SetActive(false);
        }
        totalTile = tiles.Count;
    }

    private void TileAcKapa(int n)
    {
        var t = totalTile;
        Show(n);
        if (n < t - 1)
            Show(n + 1);
        if (n < t - 2)
            Show(n + 2);
        if (n < t - 3)
            Show(n + 3);
        if (n >= 1)
            Show(n - 1);
        if (n >= 2)
            Show(n - 2);
        if (n >= 3)
            Hide(n - 3);
        if (n + 4 < t)
            Hide(n + 4);
    }

    private void Show(int index)
    {
        if (!tiles[index].activeSelf)
            tiles[index].SetActive(true);
    }

    private void Hide(int index)
    {
        if (tiles[index].activeSelf)
            tiles[index].SetActive(false);
    }
}
