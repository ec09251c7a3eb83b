using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Arcade;

/// <summary>Moves the arcade's right-hand goal: out toward what the hands deal with, then back to rest.</summary>
public sealed class IKMover : Component
{
    public const float ReachSeconds = 0.25f;

    public enum ActionType
    {
        None = 0,
        Take = 1,
        Drop = 2,
        Active = 3,
        Children = 4,
    }

    /// <summary>How far the hand goes for one kind of action.</summary>
    public sealed class Action
    {
        [SceneField]
        public ActionType type;

        /// <summary>Where the hand goes, in the hands' space, added to the point it reaches for.</summary>
        [SceneField]
        public Vector3 offset;

        /// <summary>How much of the way to the point the hand goes (0 stays, 1 reaches it).</summary>
        [SceneField]
        public float reach = 0.5f;
    }

    /// <summary>The right hand's goal, moved here.</summary>
    [SceneField]
    public Transform? handPoint;

    [SceneField]
    public List<Action> actions = new();

    private Vector3 _rest;
    private Vector3 _goal;
    private float _time = -1f;

    public ActionType current { get; private set; }

    /// <summary>Reaches toward <paramref name="worldPoint"/> for the action of <paramref name="type"/>.</summary>
    public void Play(ActionType type, Vector3 worldPoint)
    {
        if (handPoint is null || handPoint.Object.IsDestroyed)
            return;
        var action = actions.Find(a => a.type == type);
        if (action is null)
            return;
        var parent = handPoint.Parent;
        var local = parent is null ? worldPoint : parent.InverseTransformPoint(worldPoint);
        _goal = Vector3.Lerp(_rest, local, Math.Clamp(action.reach, 0f, 1f)) + action.offset;
        _time = 0f;
        current = type;
    }

    protected override void OnStart()
    {
        if (handPoint is not null)
            _rest = handPoint.LocalPosition;
    }

    protected override void OnUpdate()
    {
        if (_time < 0f || handPoint is null || handPoint.Object.IsDestroyed)
            return;
        _time += Engine.Time.DeltaTime;
        // Out in the first half, back in the second.
        float t = _time / (2f * ReachSeconds);
        float k = t < 0.5f ? t * 2f : 2f - t * 2f;
        handPoint.LocalPosition = Vector3.Lerp(_rest, _goal, Math.Clamp(k, 0f, 1f));
        if (t < 1f)
            return;
        handPoint.LocalPosition = _rest;
        _time = -1f;
        current = ActionType.None;
    }
}
