using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Rendering;

/// <summary>While enabled, the presenter draws an outline around the shapes of this object: each
/// <see cref="ShapeRenderer"/> on it gets a rim <see cref="Width"/> wide in <see cref="Color"/>.</summary>
public sealed class Outline : Component
{
    [SceneField]
    public Color Color { get; set; } = new(1f, 0.85f, 0.3f);

    /// <summary>Rim width in the object's units (metres at scale 1).</summary>
    [SceneField]
    public float Width { get; set; } = 0.015f;

    protected override void OnEnabled() => Engine.Rendering().Add(this);

    protected override void OnDisabled() => Engine.Rendering().Remove(this);
}
