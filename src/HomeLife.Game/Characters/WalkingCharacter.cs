using System.Collections;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.Sandbox.FreePlay;

namespace HomeLife.Game.Characters;

/// <summary>
/// A family member who walks the house on the walk graph (the daughter, the husband): follows a route at
/// <see cref="speed"/>, sits down on a point and stands up again, and strolls between points of interest while
/// <see cref="RandomWalk"/> runs. The walking, sitting and standing steps run from the character's per-frame update
/// while <see cref="transition"/> is not <see cref="TransitionState.None"/>.
/// </summary>
public abstract class WalkingCharacter : Component
{
    /// <summary>What the body is doing.</summary>
    public enum TransitionState
    {
        None = 0,
        Sitting = 1,
        Standing = 2,
        Walking = 3,
    }

    /// <summary>Walking speed, metres per second.</summary>
    [SceneField]
    public float speed = 2f;

    /// <summary>The walk graph; the first one of the scene is taken at the first walk when unset.</summary>
    [SceneField]
    public NavigationMesh? navMesh;

    /// <summary>The body's animator, with the bools "Walking" and "Sitting".</summary>
    [SceneField]
    public Animator? anim;

    /// <summary>Write the walking steps' debug lines.</summary>
    [SceneField]
    public bool log;

    public TransitionState transition { get; set; } = TransitionState.None;

    /// <summary>Where the body is sitting down; none once seated.</summary>
    public Transform? sittingPoint { get; set; }

    /// <summary>The route being walked, consumed from the front.</summary>
    public List<Vector3> path { get; private set; } = new();

    /// <summary>Called once when the current walk ends or is replaced.</summary>
    public Action? onPathFinished { get; set; }

    /// <summary>The point of interest the random walk has reserved.</summary>
    public PointOfInterest? prevPOI { get; set; }

    /// <summary>The running random walk, if any.</summary>
    public Routine? randomWalkRoutine { get; private set; }

    private CharacterController? _mother;

    /// <summary>Walks to <paramref name="pos"/> along the walk graph (in a straight line without one).</summary>
    public void GoTo(Vector3 pos, Action? onFinish)
    {
        OnGoTo(pos);
        EndWalk(onFinish);
        if (!navMesh.IsAlive())
            navMesh = Engine.FindObjectOfType<NavigationMesh>();
        if (navMesh.IsAlive())
            path = navMesh.Path(Transform.Position, pos);
        else
            path = new List<Vector3> { Transform.Position, pos };
        StartWalking();
    }

    /// <summary>Walks along <paramref name="route"/>, consuming that very list.</summary>
    public void GoTo(List<Vector3> route, Action? onFinish)
    {
        EndWalk(onFinish);
        path = route;
        StartWalking();
    }

    /// <summary>Sits down on <paramref name="point"/>, or where the body stands when none.</summary>
    public void Sit(Transform? point)
    {
        sittingPoint = point ?? Transform;
        FindMother();
        SetBool("Walking", false);
        transition = TransitionState.Sitting;
    }

    public void Stand()
    {
        SetBool("Sitting", false);
        transition = TransitionState.Standing;
    }

    /// <summary>Starts (true) or stops (false) the stroll between points of interest.</summary>
    public virtual void RandomWalk(bool state)
    {
        if (state)
        {
            // One stroll at a time: a second start replaces the first rather than running beside it.
            StopRoutine(randomWalkRoutine);
            randomWalkRoutine = StartRoutine(Job());
        }
        else if (randomWalkRoutine is not null)
        {
            StopRoutine(randomWalkRoutine);
            randomWalkRoutine = null;
        }
    }

    protected override void OnUpdate() => StepTransition();

    /// <summary>One frame of walking, sitting down or standing up.</summary>
    protected void StepTransition()
    {
        switch (transition)
        {
            case TransitionState.Walking:
                WalkStep();
                break;
            case TransitionState.Sitting:
                SitStep();
                break;
            case TransitionState.Standing:
                StandStep();
                break;
        }
    }

    /// <summary>Called first by <see cref="GoTo(Vector3, Action)"/> (the daughter logs where she goes).</summary>
    protected virtual void OnGoTo(Vector3 pos)
    {
    }

    /// <summary>Called when the random walk takes the character over, before it stands up.</summary>
    protected virtual void OnRandomWalkStart()
    {
    }

    /// <summary>The free-play step that decides which points of interest are open.</summary>
    protected virtual int CurrentStep() => MonoSingleton<SandboxController>.Instance()?.currentStep ?? 0;

    private void EndWalk(Action? onFinish)
    {
        if (prevPOI.IsAlive())
            prevPOI.busy = false;
        prevPOI = null;
        var finished = onPathFinished;
        // The handler is taken off first, so a handler that starts another walk keeps that walk's own.
        onPathFinished = null;
        finished?.Invoke();
        onPathFinished = onFinish;
    }

    private void StartWalking()
    {
        FindMother();
        transition = TransitionState.Walking;
        SetBool("Sitting", false);
        SetBool("Walking", true);
    }

    private void WalkStep()
    {
        if (log)
            MyDebug.Log("Walking " + path.Count, this);
        if (path.Count == 0)
        {
            SetBool("Walking", false);
            transition = TransitionState.None;
            var finished = onPathFinished;
            onPathFinished = null;
            finished?.Invoke();
            return;
        }
        float dt = Engine.Time.DeltaTime;
        var next = path[0];
        var position = Transform.Position;
        float dist = Vector3.Distance(position, next);
        var dir = dist <= 1e-5f ? Vector3.Zero : (next - position) / dist;
        float step = speed * dt;
        if (log)
            MyDebug.Log($"{next} {dist} {step}", this);
        var moved = step > dist ? next : position + dir * step;
        if (_mother is { } mother && mother.Object.IsAlive() && mother.Object.ActiveInHierarchy)
        {
            var at = mother.Transform.Position;
            float clearance = MotherClearance.Distance(mother.Radius);
            // A route point she stands on cannot be reached: at the edge of her room the walk goes on without it.
            if (MotherClearance.Covers(at, clearance, next) && !MotherClearance.Covers(at, clearance + 0.2f, position))
            {
                path.RemoveAt(0);
                return;
            }
            moved = MotherClearance.Step(at, clearance, position, moved, next);
        }
        Transform.Position = moved;
        if (dist < 0.2f || dist < step)
            path.RemoveAt(0);
        // Standing on the point there is no direction to face: the body keeps its heading.
        var facing = new Vector3(moved.X - position.X, 0f, moved.Z - position.Z);
        if (facing.LengthSquared() > 1e-10f)
            dir = Vector3.Normalize(facing);
        if (dir != Vector3.Zero)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(dir, Vector3.UnitY), MathUtil.Clamp01(5f * dt));
    }

    private void FindMother()
    {
        if (_mother is null || !_mother.Object.IsAlive())
            _mother = MotherClearance.Find(Engine);
    }

    private void SitStep()
    {
        float dt = Engine.Time.DeltaTime;
        if (sittingPoint is not null && sittingPoint.Object.IsAlive())
        {
            var target = sittingPoint;
            var moved = Vector3.Lerp(Transform.Position, target.Position, MathF.Min(1f, 5f * dt));
            // While she stands on the seat the walker waits beside it rather than pushing her off.
            if (_mother is not { } mother || !mother.Object.IsAlive() || !mother.Object.ActiveInHierarchy
                || !MotherClearance.Covers(mother.Transform.Position, MotherClearance.Distance(mother.Radius), moved))
                Transform.Position = moved;
            var turned = Quaternion.Slerp(Transform.Rotation, target.Rotation, MathUtil.Clamp01(5f * dt));
            Transform.Rotation = YawOnly(turned);
            float dist = Vector3.Distance(Transform.Position, target.Position);
            float angle = AngleBetween(Transform.Rotation, target.Rotation);
            if (log)
                MyDebug.Log($"Sitting1 {dist} {angle}", this);
            if (dist < 0.05f && angle < 0.99f)
            {
                SetBool("Sitting", true);
                sittingPoint = null;
            }
            return;
        }
        sittingPoint = null;
        var upright = YawOnly(Transform.Rotation);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, upright, MathUtil.Clamp01(5f * dt));
        if (AngleBetween(upright, Transform.Rotation) < 0.99f)
            transition = TransitionState.None;
    }

    private void StandStep()
    {
        float dt = Engine.Time.DeltaTime;
        var e = MathUtil.ToEuler(Transform.Rotation);
        var target = MathUtil.Euler(0f, e.Y, e.Z);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, MathUtil.Clamp01(5f * dt));
        if (AngleBetween(target, Transform.Rotation) < 0.05f)
            transition = TransitionState.None;
    }

    private IEnumerator Job()
    {
        yield return null;
        yield return Wait.Seconds(5f);
        OnRandomWalkStart();
        Stand();
        while (transition != TransitionState.None)
            yield return null;
        var points = Engine.FindObjectsOfType<PointOfInterest>();
        while (true)
        {
            bool walking = false;
            if (points.Count > 0)
            {
                var poi = points[Engine.Random.Range(0, points.Count)];
                while (!poi.IsAlive() || CurrentStep() < poi.startFromDay || poi.busy)
                {
                    yield return null;
                    poi = points[Engine.Random.Range(0, points.Count)];
                }
                walking = true;
                poi.busy = true;
                GoTo(poi.Transform.Position, () => walking = false);
                prevPOI = poi;
            }
            while (walking)
                yield return null;
            yield return Wait.Seconds(5f);
            yield return null;
        }
    }

    private void SetBool(string name, bool value)
    {
        if (anim.IsAlive())
            anim.SetBool(name, value);
    }

    private static Quaternion YawOnly(Quaternion q) => MathUtil.Euler(0f, MathUtil.Wrap360(MathUtil.ToEuler(q).Y), 0f);

    /// <summary>Degrees between two rotations; 0 when they are within rounding of each other.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(a, b));
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(MathF.Min(1f, dot)) * (180f / MathF.PI);
    }
}
