using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using VestrigoTools.Common;

namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>
/// The fine for a character left wanting: once one of <see cref="character"/>'s wishes has shown for
/// <see cref="after"/> seconds without being met, the bound <see cref="onFine"/> runs (the character's own fine),
/// once per wish.
/// </summary>
public sealed class WishFine : Component
{
    /// <summary>The character whose wishes are watched.</summary>
    [SceneField]
    public string character = string.Empty;

    /// <summary>Seconds a wish may show unmet before the fine.</summary>
    [SceneField]
    public float after = 30f;

    /// <summary>The fine, bound to the character's (or the house's) fine operation.</summary>
    [SceneField]
    public SceneEvent onFine = new();

    private EventManager.EventHandler? _handler;
    private Wish? _waiting;
    private float _timer;

    /// <summary>The wish waiting for its fine, if any.</summary>
    public Wish? waiting => _waiting.Alive();

    protected override void OnStart() => _handler = EventManager.Instance().AddListener(OnNewWish, "NewWish");

    protected override void OnDestroyed()
    {
        if (_handler is not null)
            EventManager.Instance().DetachListener(_handler, "NewWish", true);
        _handler = null;
    }

    protected override void OnUpdate()
    {
        if (_waiting is null)
            return;
        if (!_waiting.IsAlive() || _waiting.done)
        {
            _waiting = null;
            return;
        }
        _timer -= Engine.Time.DeltaTime;
        if (_timer > 0f)
            return;
        MyDebug.Log("[Wish] Fine " + _waiting);
        _waiting = null;
        onFine.Invoke();
    }

    private void OnNewWish(string name, object? data)
    {
        if (data is not Wish wish || wish.character != character || ReferenceEquals(wish, _waiting))
            return;
        _waiting = wish;
        _timer = after;
    }
}
