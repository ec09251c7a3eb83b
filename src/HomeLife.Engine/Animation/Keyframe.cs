using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>. Tangents are slopes (value per unit of time); an infinite
/// tangent holds the value until the next key.</summary>
public sealed class Keyframe
{
    public Keyframe()
    {
    }

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    /// <summary>Where the key sits on the curve's time axis.</summary>
    [SceneField]
    public float Time { get; set; }

    /// <summary>The curve's value at <see cref="Time"/>.</summary>
    [SceneField]
    public float Value { get; set; }

    /// <summary>Slope arriving at the key.</summary>
    [SceneField]
    public float InTangent { get; set; }

    /// <summary>Slope leaving the key.</summary>
    [SceneField]
    public float OutTangent { get; set; }
}
