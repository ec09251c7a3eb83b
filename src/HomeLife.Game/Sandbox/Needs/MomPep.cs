using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox.Needs;

/// <summary>The mother's energy: it drains once <see cref="timer"/> has run out and raises <see cref="onOverflow"/>
/// when it is empty; a drink (<see cref="AddEnergy"/>) refills it. While she is tired the teapot is marked.</summary>
public sealed class MomPep : Need
{
    public const float MarkerHeight = 1f;

    private readonly NeedTargets _teapot = new("Teapot");

    /// <summary>Raised when the energy runs out.</summary>
    public Action? onOverflow;

    /// <summary>Raised by every drink.</summary>
    public Action? onDrink;

    /// <summary>Seconds before the energy starts to drain.</summary>
    [SceneField]
    public float timer;

    /// <summary>Whether the teapot is marked while she is tired (tutorials switch it).</summary>
    [SceneField]
    public bool setMarkers = true;

    [SceneField]
    public List<Sprite?> sprites = new();

    /// <summary>The marked object.</summary>
    public SceneObject? marker;

    public override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (timer > 0f)
            timer -= dt;
        else if (Drain(dt))
            onOverflow?.Invoke();
        if (!setMarkers)
            return;
        if (level <= scaleFrom)
            marker ??= Mark(_teapot.Find(Engine), MarkerHeight, sprites);
        else
            Unmark(ref marker);
    }

    /// <summary>A drink: raises <see cref="onDrink"/>, ends the pause and adds <paramref name="e"/> (to at most
    /// 1).</summary>
    public void AddEnergy(float e)
    {
        onDrink?.Invoke();
        timer = 0f;
        level = MathF.Min(1f, level + e);
    }

    protected override void OnDisabled() => Unmark(ref marker);
}
