using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Characters;

/// <summary>
/// The face of the daughter and the husband: it has the figure's head and hands carry their follower objects (the
/// face and hair under "Head", held things under the hands), shows the face part named after the current state of
/// the animator's face layer (the first part when no name matches), and turns the head to the camera when it is
/// near.
/// </summary>
public sealed class FamilyFace : Component
{
    /// <summary>A face part shown in one state of the face layer.</summary>
    public sealed class Part
    {
        /// <summary>The face layer's state.</summary>
        [SceneField]
        public string state = string.Empty;

        [SceneField]
        public SceneObject? shown;
    }

    private Animator? _animator;
    private int _layer = -1;

    /// <summary>The face parts; the first is shown when the state matches none.</summary>
    [SceneField]
    public List<Part> parts = new();

    [SceneField]
    public string faceLayer = "Face";

    /// <summary>How near the camera must be for the head to turn to it, in metres.</summary>
    [SceneField]
    public float lookDistance = 4f;

    /// <summary>The part shown now.</summary>
    public Part? current { get; private set; }

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        _layer = _animator?.GetLayerIndex(faceLayer) ?? -1;
        if (GetComponent<Figure>() is { } figure)
        {
            figure.GetBoneTransform(FigureBone.Head);
            figure.GetBoneTransform(FigureBone.LeftHand);
            figure.GetBoneTransform(FigureBone.RightHand);
        }
        Show(parts.Count > 0 ? parts[0] : null);
    }

    protected override void OnUpdate()
    {
        if (!_animator.IsAlive())
            return;
        var cam = Camera.Main;
        bool look = cam.IsAlive() && Vector3.Distance(cam.Transform.Position, Transform.Position) <= lookDistance;
        _animator.SetLookAtWeight(look ? 1f : 0f);
        if (look)
            _animator.SetLookAtPosition(cam!.Transform.Position);
    }

    protected override void OnLateUpdate()
    {
        if (!_animator.IsAlive() || _layer < 0 || parts.Count == 0)
            return;
        var name = _animator.GetCurrentStateInfo(_layer).Name;
        var next = parts.Find(p => p.state == name) ?? parts[0];
        if (!ReferenceEquals(next, current))
            Show(next);
    }

    private void Show(Part? shown)
    {
        current = shown;
        foreach (var part in parts)
        {
            if (part.shown.IsAlive())
                part.shown.SetActive(ReferenceEquals(part, shown));
        }
    }
}
