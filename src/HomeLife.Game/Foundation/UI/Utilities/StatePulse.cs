using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>
/// Shows one state of the animator on the same object: while the animator plays <see cref="state"/>, the object's
/// scale follows <see cref="scaleCurve"/> over the state's normalised time (from the scale it had when the state
/// began), and it gets that scale back when the state ends. Animator states carry no motion of their own; this gives
/// a mark's "Blink" or a marker's hide animation something to show.
/// </summary>
public sealed class StatePulse : Component
{
    private Animator? _animator;
    private Vector3 _baseScale;
    private bool _playing;

    /// <summary>The state shown.</summary>
    [SceneField]
    public string state = "Blink";

    /// <summary>The animator layer the state is on.</summary>
    [SceneField]
    public int layer;

    /// <summary>Scale factor over the state's normalised time (0 to 1).</summary>
    [SceneField]
    public AnimationCurve? scaleCurve;

    protected override void OnStart() => _animator = GetComponent<Animator>();

    protected override void OnLateUpdate()
    {
        if (_animator is null || scaleCurve is null)
            return;
        var info = _animator.GetCurrentStateInfo(layer);
        if (info.IsName(state))
        {
            if (!_playing)
            {
                _playing = true;
                _baseScale = Transform.LocalScale;
            }
            float t = info.Loop ? info.NormalizedTime % 1f : Math.Clamp(info.NormalizedTime, 0f, 1f);
            Transform.LocalScale = _baseScale * scaleCurve.Evaluate(t);
        }
        else
        {
            Stop();
        }
    }

    protected override void OnDisabled() => Stop();

    private void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        Transform.LocalScale = _baseScale;
    }
}
