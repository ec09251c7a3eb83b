using System.Numerics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Rewards;

/// <summary>
/// One coin of the scatter-and-collect ring (game time): it grows while it moves from the scatter centre to its
/// place in the ring, waits for its delay, then flies to its target, raises <see cref="onDone"/> and destroys itself.
/// </summary>
public sealed class FlyingCoin2 : Component
{
    /// <summary>Scatter progress per second.</summary>
    [SceneField]
    public float scaleSpeed = 2f;

    /// <summary>Collect progress per second.</summary>
    [SceneField]
    public float moveSpeed = 5f;

    /// <summary>Seconds in the ring before the collect starts.</summary>
    [SceneField]
    public float delay = 0.2f;

    /// <summary>Start with scale 0, so the coin grows from nothing.</summary>
    [SceneField]
    public bool preScale;

    private Vector2 _center;
    private Vector2 _startPoint;
    private Vector2 _scale;
    private Vector3? _scatterFrom;
    private Transform? _target;
    private float _moveProgress;
    private bool _done;

    /// <summary>Raised once when the coin has arrived (or lost its target).</summary>
    public event Action? onDone;

    /// <summary>The scatter progress, 0 at first.</summary>
    public float posFactor { get; private set; }

    /// <summary>Where the coin flies at the end.</summary>
    public Transform? target => _target;

    /// <summary>Stores the scatter centre and the ring point, puts the coin at the centre, and keeps the target and
    /// the final scale.</summary>
    public void SetPositions(Vector2 center, Vector2 startPoint, Transform? target, Vector2 scale)
    {
        _center = center;
        _startPoint = startPoint;
        Transform.Position = new Vector3(center, 0f);
        _target = target;
        _scale = scale;
    }

    protected override void OnStart()
    {
        if (preScale)
            Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (_done)
            return;
        float dt = Engine.Time.DeltaTime;
        if (posFactor < 1f)
        {
            _scatterFrom ??= Transform.LocalScale;
            posFactor += scaleSpeed * dt;
            float f = Math.Clamp(posFactor, 0f, 1f);
            // Grows fast, then settles; by the scatter's progress, so the same at any frame rate.
            float eased = 1f - (1f - f) * (1f - f) * (1f - f);
            Transform.LocalScale = Vector3.Lerp(_scatterFrom.Value, new Vector3(_scale, 0f), eased);
            Transform.Position = new Vector3(_center + (_startPoint - _center) * f, 0f);
            return;
        }
        if (delay > 0f)
        {
            delay -= dt;
            return;
        }
        if (!_target.IsAlive())
        {
            // The target went (its screen closed): count the coin as collected rather than stopping the ring.
            Finish();
            return;
        }
        _moveProgress += moveSpeed * dt;
        var goal = new Vector2(_target.Position.X, _target.Position.Y);
        Transform.Position = new Vector3(_startPoint + (goal - _startPoint) * Math.Clamp(_moveProgress, 0f, 1f), 0f);
        if (_moveProgress > 1f)
            Finish();
    }

    private void Finish()
    {
        _done = true;
        onDone?.Invoke();
        Object.Destroy();
    }
}
