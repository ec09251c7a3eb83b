using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>Orders transforms as a depth-first walk of the scenes would meet them.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
            return 0;
        var pathA = Path(a);
        var pathB = Path(b);
        int n = Math.Min(pathA.Count, pathB.Count);
        for (int i = 0; i < n; i++)
        {
            int c = pathA[i].CompareTo(pathB[i]);
            if (c != 0)
                return c;
        }
        return pathA.Count.CompareTo(pathB.Count);
    }

    private static List<int> Path(Transform t)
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
