using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Store;

/// <summary>A shelf shoppers browse: a standing line along it, facing the goods.</summary>
public sealed class StoreShelf : Component
{
    /// <summary>The centre of the standing line; its right axis runs along the shelf, its forward axis points at the
    /// goods.</summary>
    [SceneField]
    public Transform? point;

    /// <summary>The length of the standing line, metres.</summary>
    [SceneField]
    public float width = 1f;
}
