using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.Utils;

/// <summary>Marks an object as a level; it has no behaviour.</summary>
public sealed class Level : Component
{
}
