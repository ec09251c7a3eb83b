using System.Numerics;

namespace HomeLife.Engine.Navigation;

/// <summary>Path queries on the walkable floor of the running engine (see <see cref="NavigationWorld"/>).</summary>
public static class NavigationQueries
{
    public static bool CalculatePath(Vector3 from, Vector3 to, NavigationPath path) =>
        GameEngine.Current.Navigation().CalculatePath(from, to, path);

    public static bool SamplePosition(Vector3 point, float maxDistance, out NavigationHit hit) =>
        GameEngine.Current.Navigation().SamplePosition(point, maxDistance, out hit);

    public static bool Raycast(Vector3 from, Vector3 to, out NavigationHit hit) =>
        GameEngine.Current.Navigation().Raycast(from, to, out hit);
}
