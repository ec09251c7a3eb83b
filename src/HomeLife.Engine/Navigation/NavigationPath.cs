using System.Numerics;

namespace HomeLife.Engine.Navigation;

/// <summary>The answer to a path query: the corners from start to end (both included) on the walkable floor.</summary>
public sealed class NavigationPath
{
    public List<Vector3> Corners { get; } = new();

    public NavigationPathStatus Status { get; internal set; } = NavigationPathStatus.Invalid;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < Corners.Count; i++)
                total += Vector3.Distance(Corners[i - 1], Corners[i]);
            return total;
        }
    }

    public void Clear()
    {
        Corners.Clear();
        Status = NavigationPathStatus.Invalid;
    }
}
