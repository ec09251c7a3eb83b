using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>A uniform scale set by a bound operation, and the scale it had when it started put back.</summary>
public sealed class SetScale : Component
{
    /// <summary>The scale remembered when the component starts.</summary>
    [SceneField]
    public Vector3 scale = Vector3.One;

    public void Set(float s) => Transform.LocalScale = new Vector3(s, s, s);

    public void Restore() => Transform.LocalScale = scale;

    protected override void OnStart() => scale = Transform.LocalScale;
}
