using System.Numerics;

namespace HomeLife.Engine.Navigation;

/// <summary>A point found on the walkable floor, and how far it is from the point asked about.</summary>
public readonly record struct NavigationHit(Vector3 Position, float Distance, bool Hit);
