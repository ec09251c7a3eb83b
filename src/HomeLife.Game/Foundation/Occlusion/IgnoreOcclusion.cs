using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Occlusion;

/// <summary>Keeps the renderer of its object, or every renderer of an object whose collider carries it, out of the
/// occlusion volumes: they never switch it.</summary>
public sealed class IgnoreOcclusion : Component
{
}
