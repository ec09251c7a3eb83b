using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Rendering;

/// <summary>A light. The first enabled directional light lights the scene along its forward axis and carries the
/// scene's ambient colour.</summary>
public sealed class Light : Component
{
    [SceneField]
    public LightKind Kind { get; set; } = LightKind.Directional;

    [SceneField]
    public Color Color { get; set; } = Color.White;

    [SceneField]
    public float Intensity { get; set; } = 1f;

    [SceneField]
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);

    [SceneField]
    public float Range { get; set; } = 10f;

    protected override void OnEnabled() => Engine.Rendering().Add(this);

    protected override void OnDisabled() => Engine.Rendering().Remove(this);
}
