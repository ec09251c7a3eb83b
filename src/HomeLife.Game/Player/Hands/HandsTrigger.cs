using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Hands;

/// <summary>Forwards what enters and leaves the hands' trigger volume (a trigger collider on this object) to the
/// hands.</summary>
public sealed class HandsTrigger : Component
{
    /// <summary>The hands told; the registered ones when empty.</summary>
    [SceneField]
    public PlayerController? hands;

    private Collider? _own;

    protected override void OnCreated() => _own = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_own is not null && Target() is { } h)
            h.HandsTriggerEnter(_own, other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_own is not null && Target() is { } h)
            h.HandsTriggerExit(_own, other);
    }

    private PlayerController? Target() => hands.Alive() ?? PlayerController.instance;
}
