using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Store;

/// <summary>A product of the store. Its object is named like its catalogue entry: that name is what the fridge
/// slots keep.</summary>
public sealed class StoreItem : Component
{
    /// <summary>The product type: the key of its shopping-list line and of its localised label.</summary>
    [SceneField]
    public string commonName = string.Empty;

    /// <summary>The picture shown on the shopping list.</summary>
    [SceneField]
    public Sprite? icon;

    /// <summary>Offset in metres from the product's fridge place point.</summary>
    [SceneField]
    public Vector3 fridgeShift;
}
