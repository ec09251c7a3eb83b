using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>Orders transforms as a depth-first walk of the scenes would meet them.</summary>
internal static class HierarchyOrder
{
    /// <summary>Compares two paths from <see cref="Path"/>.</summary>
    public static int Compare(List<int> pathA, List<int> pathB)
    {
        int n = Math.Min(pathA.Count, pathB.Count);
        for (int i = 0; i < n; i++)
        {
            int c = pathA[i].CompareTo(pathB[i]);
            if (c != 0)
                return c;
        }
        return pathA.Count.CompareTo(pathB.Count);
    }

    /// <summary>The scene (0 loaded, 1 kept across loads), then the sibling index at each level from the root.</summary>
    public static List<int> Path(Transform t)
    {
        var path = new List<int>();
        var node = t;
        while (node.Parent is not null)
        {
            path.Add(node.SiblingIndex);
            node = node.Parent;
        }
        path.Add(node.SiblingIndex);
        var scene = node.Object.Scene;
        path.Add(scene is not null && scene == node.Object.Engine.Scenes.KeptScene ? 1 : 0);
        path.Reverse();
        return path;
    }
}
