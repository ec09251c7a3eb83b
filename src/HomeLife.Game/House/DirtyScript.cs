using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.House;

/// <summary>The dirt state of an item.</summary>
public class DirtyScript : Component
{
    /// <summary>Whether the item is clean.</summary>
    [SceneField]
    public bool isClean = true;

    /// <summary>Makes the item fully dirty.</summary>
    public virtual void Dirty() => isClean = false;

    /// <summary>Makes the item clean.</summary>
    public virtual void Clear() => isClean = true;
}
