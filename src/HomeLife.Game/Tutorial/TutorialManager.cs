using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The tutorial runner. Its camera focus turns the mother's view toward a target through the body's look target
/// and calls back once the view has arrived. The view's smoothing is off during a focus and comes back however the
/// focus ends: arrival, a refused target (her own hands), a target that moved away or went.
/// </summary>
public sealed class TutorialManager : MonoSingleton<TutorialManager>
{
    private Action? _onFocus;
    private FPSCharacterController? _focusBody;
    private Transform? _focusTarget;

    /// <summary>Turns the view to <paramref name="target"/> + <paramref name="shift"/>; <paramref name="onFocus"/> is
    /// called once when the view is within 1 degree of it (not at all when the look target is dropped first). A
    /// later focus replaces the stored callback. <paramref name="yaxis"/> is not used.</summary>
    public void FocusOn(Transform target, bool yaxis, Vector3 shift, Action? onFocus)
    {
        var body = Body();
        if (body is null)
            return;
        body.smooth = false;
        body.SetTarget(target);
        body.targetShift = shift;
        body.onLookAtTarget -= OnLookAtTarget;
        body.onLookAtTarget += OnLookAtTarget;
        _focusBody = body;
        _focusTarget = target;
        _onFocus = onFocus;
        if (body.targetLook is null)
            EndFocus();
    }

    protected override void OnUpdate()
    {
        if (_focusTarget is not null && (!_focusBody.IsAlive() || _focusBody.targetLook != _focusTarget))
            EndFocus();
    }

    protected override void OnDestroyed() => EndFocus();

    private void OnLookAtTarget(Transform target)
    {
        var callback = _onFocus;
        EndFocus();
        if (_focusBody.IsAlive())
            _focusBody.SetTarget(null);
        callback?.Invoke();
    }

    /// <summary>The focus is over without arriving or after it: no callback is left and the view smooths again.</summary>
    private void EndFocus()
    {
        _onFocus = null;
        _focusTarget = null;
        if (_focusBody.IsAlive())
            _focusBody.smooth = true;
    }

    private FPSCharacterController? Body()
    {
        if (PlayerController.instance?.GetComponent<FPSCharacterController>() is { } body)
            return body;
        return Engine.FindObjectOfType<FPSCharacterController>();
    }
}
