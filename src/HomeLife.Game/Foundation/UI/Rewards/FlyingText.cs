using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Rewards;

/// <summary>
/// A floating text (a score gain over the score counter) that rises and fades over its lifetime in unscaled time,
/// then switches itself off and calls <see cref="onDisappear"/>.
/// </summary>
public sealed class FlyingText : Component
{
    private const float MinimumTime = 0.1f;

    /// <summary>The label that fades.</summary>
    [SceneField]
    public Text? text;

    /// <summary>Units per second upwards.</summary>
    [SceneField]
    public float speed = 100f;

    /// <summary>Lifetime in seconds; at least 0.1.</summary>
    [SceneField]
    public float time = 1f;

    /// <summary>Not used.</summary>
    [SceneField]
    public float scale = 2f;

    /// <summary>Opacity over the normalised lifetime.</summary>
    [SceneField]
    public AnimationCurve? alphaCurve;

    /// <summary>Not used: the text always runs in unscaled time.</summary>
    [SceneField]
    public bool unscaledTime;

    /// <summary>Called at the end of the text's life.</summary>
    public Action? onDisappear;

    /// <summary>Seconds lived.</summary>
    public float timer { get; private set; }

    /// <summary>A copy under the same parent, with the same local scale and world position; the caller activates
    /// it.</summary>
    public FlyingText Clone() => Copies.Of(this, Transform.Parent);

    /// <summary>Destroys the text's object (attached to <see cref="onDisappear"/> of a copy).</summary>
    public void DestroyObject() => Object.Destroy();

    protected override void OnStart()
    {
        if (time < MinimumTime)
            time = MinimumTime;
        Transform.LocalScale = Vector3.One;
        if (text is not null)
            text.Color = text.Color.WithAlpha(0f);
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        Transform.Position += new Vector3(0f, speed * dt, 0f);
        timer += dt;
        if (text is not null)
            text.Color = text.Color.WithAlpha(Math.Clamp(alphaCurve?.Evaluate(timer / time) ?? 1f, 0f, 1f));
        if (timer > time)
        {
            Object.SetActive(false);
            onDisappear?.Invoke();
        }
    }
}
