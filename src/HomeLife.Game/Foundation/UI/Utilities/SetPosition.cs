using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>Moves its object to a target's world position plus a shift, when the bound operation is called.</summary>
public sealed class SetPosition : Component
{
    [SceneField]
    public Transform? target;

    [SceneField]
    public Vector3 shift;

    public void Set()
    {
        if (target.IsAlive())
            Transform.Position = target.Position + shift;
    }
}
