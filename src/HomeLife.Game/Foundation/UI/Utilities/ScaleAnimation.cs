using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>
/// A scale pulse in unscaled time (it pulses while the game is paused): the element swells to <see cref="scale"/>
/// times its starting scale and back, without end; switched off it returns to its starting scale.
/// </summary>
public sealed class ScaleAnimation : Component
{
    private bool _started;

    /// <summary>The pulse's peak factor.</summary>
    [SceneField]
    public float scale = 1.1f;

    /// <summary>The current factor.</summary>
    public float s { get; private set; } = 1f;

    public float targetScale { get; private set; }

    /// <summary>The local scale when the pulse started.</summary>
    public Vector3 originalScale { get; private set; }

    /// <summary>Restores the starting scale and removes the component (the object stays).</summary>
    public void Delete()
    {
        if (_started)
            Transform.LocalScale = originalScale;
        Destroy();
    }

    protected override void OnStart()
    {
        originalScale = Transform.LocalScale;
        targetScale = scale;
        _started = true;
    }

    protected override void OnUpdate()
    {
        s += (targetScale - s) * Math.Clamp(Engine.Time.UnscaledDeltaTime * 5f, 0f, 1f);
        Transform.LocalScale = s * originalScale;
        if (MathF.Abs(s - targetScale) < 0.01f)
            targetScale = targetScale == 1f ? scale : 1f;
    }

    protected override void OnDisabled()
    {
        // Before its first frame there is no starting scale to return to.
        if (_started)
            Transform.LocalScale = originalScale;
    }
}
