namespace Veltrum.Utils;

/// <summary>A 2D vector of whole numbers.</summary>
public readonly record struct Vector2Int(int X, int Y);
