using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>Moves its object to a target's world position plus a shift, when the bound operation is called.</summary>
public sealed class SetPosition : Component
{
    /// <summary>Where the object goes.</summary>
    [SceneField]
    public Transform? target;

    /// <summary>World offset from the target.</summary>
    [SceneField]
    public Vector3 shift;

    public void Set()
    {
        if (target.IsAlive())
            Transform.Position = target.Position + shift;
    }
}
