using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Navigation;

/// <summary>A box (in this object's space) that no walking path crosses. Moving it bakes the grid again.</summary>
public sealed class NavigationObstacle : Component
{
    [SceneField]
    public Vector3 Center { get; set; }

    [SceneField]
    public Vector3 Size { get; set; } = Vector3.One;

    protected override void OnEnabled() => Engine.Navigation().Register(this);

    protected override void OnDisabled() => Engine.Navigation().Unregister(this);
}
