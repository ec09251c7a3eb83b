/*
 * Turns the text of an .obj file into a vertex list and a flat list of zero-based indices, three
 * per triangle. It makes one pass over the lines, so a face can only use vertices listed above it.
 * A malformed vertex or face line throws FormatException with its line number, and no partial mesh
 * is returned.
 */
using System.Globalization;
using System.Numerics;

namespace HomeLife.Engine.Physics;

/// <summary>Reads the vertices and faces of a Wavefront .obj file; other lines are ignored and faces with more
/// than three corners are split into a fan.</summary>
internal static class ObjMeshReader
{
    public static (List<Vector3> Vertices, List<int> Triangles) Read(string path)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        int lineNumber = 0;
        // Reused for every face; its length is also the most corners a face may have.
        Span<int> corners = stackalloc int[64];
        foreach (var raw in File.ReadLines(path))
        {
            lineNumber++;
            var line = raw.AsSpan().Trim();
            if (line.StartsWith("v "))
            {
                var parts = line[2..].ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 3
                    || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                    || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float z))
                    throw new FormatException($"line {lineNumber}: a vertex needs three numbers.");
                vertices.Add(new Vector3(x, y, z));
            }
            else if (line.StartsWith("f "))
            {
                var parts = line[2..].ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 3 || parts.Length > corners.Length)
                    throw new FormatException($"line {lineNumber}: a face needs 3 to {corners.Length} corners.");
                for (int i = 0; i < parts.Length; i++)
                {
                    // Only the number before the first slash is the position index: "7/2/5" gives
                    // 7.
                    var index = parts[i].Split('/')[0];
                    if (!int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n == 0)
                        throw new FormatException($"line {lineNumber}: bad vertex index '{parts[i]}'.");
                    // Positive indices count from 1, negative ones back from the latest vertex:
                    // with 8 vertices read, 1 becomes 0 and -1 becomes 7.
                    int resolved = n > 0 ? n - 1 : vertices.Count + n;
                    if (resolved < 0 || resolved >= vertices.Count)
                        throw new FormatException($"line {lineNumber}: vertex index {n} is out of range.");
                    corners[i] = resolved;
                }
                // Each triangle shares corner 0: four corners give (0, 1, 2) and (0, 2, 3).
                for (int i = 1; i + 1 < parts.Length; i++)
                {
                    triangles.Add(corners[0]);
                    triangles.Add(corners[i]);
                    triangles.Add(corners[i + 1]);
                }
            }
        }
        return (vertices, triangles);
    }
}
