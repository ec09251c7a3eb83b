namespace HomeLife.Engine.Navigation;

public enum NavigationPathStatus
{
    /// <summary>No path: an end is off the walkable floor, or no route joins them.</summary>
    Invalid,

    /// <summary>The path reaches the destination.</summary>
    Complete,
}
