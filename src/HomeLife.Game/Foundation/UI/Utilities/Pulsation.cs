using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>Scales its object by a curve over a repeating timer of game time.</summary>
public sealed class Pulsation : Component
{
    /// <summary>The uniform scale over one period (0..1).</summary>
    [SceneField]
    public AnimationCurve? pulsation;

    /// <summary>Periods per second.</summary>
    [SceneField]
    public float speed = 1f;

    /// <summary>The position in the period.</summary>
    [SceneField]
    public float timer;

    protected override void OnUpdate()
    {
        if (pulsation is not null)
            Transform.LocalScale = pulsation.Evaluate(timer) * Vector3.One;
        timer += speed * Engine.Time.DeltaTime;
        while (timer > 1f)
            timer -= 1f;
    }
}
