using System.Numerics;
using LastPatrol.Content.Street;
using LastPatrol.Engine;

namespace LastPatrol.Content.City;

/// <summary>The tile root and its tiles, made as they are needed, in order along +z.</summary>
public sealed class CityTiles
{
    public CityTiles() => Root = new GameObject("Tiles");

    public GameObject Root { get; }

    public Transform Tile(int index)
    {
        while (Root.transform.childCount <= index)
            new GameObject($"Tile {Root.transform.childCount}").transform.SetParent(Root.transform, worldPositionStays: false);
        return Root.transform.GetChild(index);
    }

    /// <summary>Puts a piece into the tile of its position; tiles sit at the origin, so local is world.</summary>
    public GameObject Place(GameObject piece, Vector3 position, float yaw = 0f) =>
        piece.PlaceAt(Tile(CityLayout.TileOf(position.Z)), position, yaw);

    /// <summary>A static box collider whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Slab(string name, Vector3 top, Vector3 size)
    {
        var go = new GameObject(name);
        Place(go, top - new Vector3(0f, size.Y * 0.5f, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A static box collider from (<paramref name="minX"/>, <paramref name="minZ"/>) to (<paramref name="maxX"/>, <paramref name="maxZ"/>), cut where tiles meet so each part lives in its own tile.</summary>
    public void SlabAlongZ(string name, float top, float thickness, float minX, float maxX, float minZ, float maxZ)
    {
        foreach (var (z0, z1) in CutAtTiles(minZ, maxZ))
            Slab(name, new Vector3((minX + maxX) * 0.5f, top, (z0 + z1) * 0.5f), new Vector3(maxX - minX, thickness, z1 - z0));
    }

    /// <summary>The parts of [<paramref name="minZ"/>, <paramref name="maxZ"/>) that fall in one tile each.</summary>
    public static IEnumerable<(float From, float To)> CutAtTiles(float minZ, float maxZ)
    {
        var from = minZ;
        while (from < maxZ - 0.01f)
        {
            var boundary = (CityLayout.TileOf(from) + 0.5f) * CityLayout.TileLength;
            var to = MathF.Min(maxZ, boundary);
            if (to <= from)
                to = maxZ;
            yield return (from, to);
            from = to;
        }
    }
}
