using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Cuts a large merged mesh into square cells on the ground by where each triangle's middle lies,
/// so the renderer can leave out the cells behind the camera and light each cell by just the lamps
/// near it. Triangles are kept whole and in their order; vertices are copied into the cells that use them.
/// </summary>
public static class MeshCells
{
    public static List<Mesh> Split(Mesh mesh, float cellSize)
    {
        if (!(cellSize > 0f && float.IsFinite(cellSize)))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "a cell must be a positive number of metres across");
        var positions = mesh.vertices;
        var triangles = mesh.triangles;
        var cells = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var middle = (positions[triangles[i]] + positions[triangles[i + 1]] + positions[triangles[i + 2]]) / 3f;
            var cell = ((int)MathF.Floor(middle.X / cellSize), (int)MathF.Floor(middle.Z / cellSize));
            if (!cells.TryGetValue(cell, out var list))
            {
                list = new List<int>();
                cells.Add(cell, list);
                order.Add(cell);
            }
            list.Add(i);
        }
        return order.Select(cell => Cell(mesh, cells[cell], $"{mesh.name} {cell.Item1},{cell.Item2}")).ToList();
    }

    private static Mesh Cell(Mesh mesh, List<int> firstCorners, string name)
    {
        var positions = mesh.vertices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var triangles = mesh.triangles;
        var kept = new Dictionary<int, int>();
        var cellPositions = new List<Vector3>();
        var cellNormals = new List<Vector3>();
        var cellColors = new List<Color>();
        var cellTriangles = new List<int>(firstCorners.Count * 3);
        foreach (var first in firstCorners)
        {
            for (var corner = first; corner < first + 3; corner++)
            {
                var source = triangles[corner];
                if (!kept.TryGetValue(source, out var index))
                {
                    index = cellPositions.Count;
                    kept.Add(source, index);
                    cellPositions.Add(positions[source]);
                    if (!normals.IsEmpty)
                        cellNormals.Add(normals[source]);
                    if (!colors.IsEmpty)
                        cellColors.Add(colors[source]);
                }
                cellTriangles.Add(index);
            }
        }
        return new Mesh(name)
        {
            vertices = cellPositions.ToArray(),
            normals = cellNormals.ToArray(),
            colors = cellColors.ToArray(),
            triangles = cellTriangles.ToArray(),
        };
    }
}
