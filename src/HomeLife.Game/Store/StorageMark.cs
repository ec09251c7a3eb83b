using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Store;

/// <summary>On a shelf's item source: where the marker of a product still to buy is set off and faces.</summary>
public sealed class StorageMark : Component
{
    /// <summary>The direction the marker is set off along and faces.</summary>
    [SceneField]
    public Vector3 direction = Vector3.UnitZ;
}
