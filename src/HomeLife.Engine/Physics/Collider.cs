using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Physics;

/// <summary>Base of the shapes the physics world knows.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    [SceneData.SceneField]
    public bool IsTrigger { get; set; }
}
