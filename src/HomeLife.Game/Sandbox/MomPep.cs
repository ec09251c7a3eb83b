using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox;

/// <summary>The mother's energy: after <see cref="delay"/> seconds it drains at its speed, and
/// <see cref="onOverflow"/> is called on the frame it runs out; not again until it was raised above 0 and drains
/// again.</summary>
public sealed class MomPep : Need
{
    private float _delayLeft;

    /// <summary>Seconds before the energy starts to drain.</summary>
    [SceneField]
    public float delay;

    /// <summary>Called when the energy runs out.</summary>
    public Action? onOverflow;

    protected override void OnStart() => _delayLeft = delay;

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            return;
        }
        float before = level;
        level = MathF.Max(0f, level - speed * dt);
        if (before > 0f && level <= 0f)
            onOverflow?.Invoke();
    }
}
