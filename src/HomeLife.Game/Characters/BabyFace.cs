using HomeLife.Engine.Animation;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Characters;

/// <summary>
/// The baby's face and the parts worn on her body: it has the figure's head and hips carry their follower objects
/// (the face parts under "Head", the diaper under "Hips", the toy hand under "RightHand") and shows the expression
/// of the animator's face layer: happy, crying, sad or calm, and closed eyes while she sleeps. Awake, she looks up at
/// the camera when it is near.
/// </summary>
public sealed class BabyFace : Component
{
    public enum Expression
    {
        Calm,
        Happy,
        Cry,
        Sad,
        Asleep,
    }

    /// <summary>The mouth shown while calm.</summary>
    [SceneField]
    public SceneObject? calm;

    /// <summary>The smile.</summary>
    [SceneField]
    public SceneObject? happy;

    /// <summary>The open crying mouth with tears.</summary>
    [SceneField]
    public SceneObject? crying;

    /// <summary>The turned-down mouth.</summary>
    [SceneField]
    public SceneObject? sad;

    /// <summary>The closed eyelids.</summary>
    [SceneField]
    public SceneObject? asleep;

    /// <summary>The face layer of the animator.</summary>
    [SceneField]
    public string faceLayer = "Face";

    /// <summary>How near the camera must be for her to look at it, in metres.</summary>
    [SceneField]
    public float lookDistance = 3f;

    private Animator? _animator;
    private int _layer = -1;

    /// <summary>The expression shown now.</summary>
    public Expression expression { get; private set; } = Expression.Calm;

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        _layer = _animator?.GetLayerIndex(faceLayer) ?? -1;
        if (GetComponent<Figure>() is { } figure)
        {
            figure.GetBoneTransform(FigureBone.Head);
            figure.GetBoneTransform(FigureBone.Hips);
            figure.GetBoneTransform(FigureBone.RightHand);
        }
        Show(Expression.Calm);
    }

    protected override void OnUpdate()
    {
        if (!_animator.IsAlive())
            return;
        var cam = Camera.Main;
        bool look = cam.IsAlive() && expression != Expression.Asleep &&
            System.Numerics.Vector3.Distance(cam.Transform.Position, Transform.Position) <= lookDistance;
        _animator.SetLookAtWeight(look ? 1f : 0f);
        if (look)
            _animator.SetLookAtPosition(cam!.Transform.Position);
    }

    protected override void OnLateUpdate()
    {
        var next = Expression.Calm;
        if (_animator.IsAlive())
        {
            if (_animator.GetBool("Sleep"))
                next = Expression.Asleep;
            else if (_layer >= 0)
                next = FromState(_animator.GetCurrentStateInfo(_layer).Name);
        }
        if (next != expression)
            Show(next);
    }

    private static Expression FromState(string state) => state switch
    {
        "Happy" => Expression.Happy,
        "Cry" => Expression.Cry,
        "Sad" => Expression.Sad,
        _ => Expression.Calm,
    };

    private void Show(Expression shown)
    {
        expression = shown;
        Set(calm, shown is Expression.Calm or Expression.Asleep);
        Set(happy, shown == Expression.Happy);
        Set(crying, shown == Expression.Cry);
        Set(sad, shown == Expression.Sad);
        Set(asleep, shown == Expression.Asleep);
    }

    private static void Set(SceneObject? part, bool state)
    {
        if (part.IsAlive() && part.ActiveSelf != state)
            part.SetActive(state);
    }
}
