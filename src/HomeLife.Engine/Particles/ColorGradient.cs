using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Particles;

/// <summary>Colour over a span from 0 to 1, blended linearly between keys; white without keys.</summary>
public sealed class ColorGradient
{
    public ColorGradient()
    {
    }

    public ColorGradient(params GradientColorKey[] keys)
    {
        Keys.AddRange(keys);
    }

    /// <summary>The keys, in ascending time.</summary>
    [SceneField]
    public List<GradientColorKey> Keys { get; set; } = new();

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColorGradient Between(Color start, Color end) => new(new GradientColorKey(0f, start), new GradientColorKey(1f, end));

    public Color Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0)
            return Color.White;
        GradientColorKey? before = null;
        GradientColorKey? after = null;
        foreach (var k in keys)
        {
            if (k.Time <= time && (before is null || k.Time >= before.Time))
                before = k;
            if (k.Time >= time && (after is null || k.Time < after.Time))
                after = k;
        }
        if (before is null)
            return after!.Color;
        if (after is null || after.Time <= before.Time)
            return before.Color;
        return Color.Lerp(before.Color, after.Color, (time - before.Time) / (after.Time - before.Time));
    }
}
