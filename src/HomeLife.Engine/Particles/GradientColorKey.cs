using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Particles;

/// <summary>A colour (with alpha) at a time from 0 to 1 of a <see cref="ColorGradient"/>.</summary>
public sealed class GradientColorKey
{
    public GradientColorKey()
    {
    }

    public GradientColorKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }

    [SceneField]
    public float Time { get; set; }

    [SceneField]
    public Color Color { get; set; } = Color.White;
}
