namespace HomeLife.Engine.Physics;

/// <summary>Whether a query reports trigger colliders. Casts ignore them unless asked; overlap tests include them
/// unless asked not to.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
