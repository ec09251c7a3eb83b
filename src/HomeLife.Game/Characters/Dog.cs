using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Moods;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters;

/// <summary>
/// The family dog. It walks a loop of waypoints, steering around what its nose's sphere casts meet, and runs one
/// behaviour at a time as a routine: walking the loop (3), feeding (1: to the bowl, waiting there until food is put
/// in, then eating) or sleeping (2: to its carpet, waiting there until the fur on it is cleaned, then sleeping and
/// leaving fresh fur). A few seconds after each meal it leaves a mess on the floor. The dog's wishes and the tasks
/// controller choose the behaviour through <see cref="SetBehaviourType"/>.
/// </summary>
public sealed partial class Dog : Component, IMoodDog
{
    private const float CrossFadeSeconds = 0.5f;
    private const float TurnRate = 3f;
    private const float CastRadius = 0.25f;
    private const float CastLength = 1.5f;
    private const float SadCallSeconds = 60f;

    /// <summary>Plays the dog's clips.</summary>
    [SceneField]
    public ClipPlayer? anim;

    [SceneField]
    public AnimationClip? idle;

    [SceneField]
    public AnimationClip? walk;

    [SceneField]
    public AnimationClip? lieDown;

    [SceneField]
    public AnimationClip? lieing;

    [SceneField]
    public AnimationClip? sleeping;

    [SceneField]
    public AnimationClip? standUp;

    [SceneField]
    public AnimationClip? eating;

    [SceneField]
    public AnimationClip? shitting;

    /// <summary>The current walking loop.</summary>
    [SceneField]
    public List<Transform?> waypoints = new();

    /// <summary>Index of the waypoint the dog walks to.</summary>
    public int ind;

    /// <summary>The route to a feeding or sleeping place, consumed from the front.</summary>
    public List<Transform?> tempWaypoints = new();

    /// <summary>Where the dog is walking now.</summary>
    public Transform? targetPoint;

    /// <summary>Where it lies and waits while the bowl is empty.</summary>
    [SceneField]
    public Transform? waitingPoint;

    /// <summary>Where it stands to eat; the bowl's own point replaces it.</summary>
    [SceneField]
    public Transform? feedingPoint;

    /// <summary>Where it lies and waits while fur lies on its carpet.</summary>
    [SceneField]
    public Transform? waitForSleepPoint;

    /// <summary>Where it sleeps, on the carpet.</summary>
    [SceneField]
    public Transform? sleepingPoint;

    /// <summary>The current target has been reached.</summary>
    public bool reached;

    /// <summary>Walking speed, metres per second.</summary>
    [SceneField]
    public float speed = 1.2f;

    /// <summary>Sideways steering from the obstacle casts.</summary>
    public Vector3 correction;

    /// <summary>Origin and orientation of the obstacle casts.</summary>
    [SceneField]
    public Transform? nose;

    /// <summary>The last obstacle hit.</summary>
    public RaycastHit hit;

    /// <summary>Layers the obstacle casts see.</summary>
    [SceneField]
    public int obstacleLayers = Layers.DefaultRaycastLayers;

    /// <summary>Seconds until the dog goes to its bowl again.</summary>
    [SceneField]
    public float hungryTimer = 20f;

    /// <summary>Seconds until the dog goes to its carpet again.</summary>
    [SceneField]
    public float sleepTimer = 20f;

    /// <summary>The fur patch lying on the carpet.</summary>
    public SceneObject? fur;

    /// <summary>The poo left after a meal (a floor dirt spot).</summary>
    [SceneField]
    public TemplateReference? pooTemplate;

    /// <summary>The rare puddle left in place of the poo.</summary>
    [SceneField]
    public TemplateReference? peeTemplate;

    /// <summary>The fur patch left on the carpet after sleeping.</summary>
    [SceneField]
    public TemplateReference? furTemplate;

    /// <summary>The sleeping effect.</summary>
    [SceneField]
    public SceneObject? sleepParticles;

    /// <summary>The poo timer has run out.</summary>
    public bool wannaShit;

    /// <summary>Seconds until the poo.</summary>
    public float shitTimer;

    /// <summary>The poo routine is running.</summary>
    public bool isShitting;

    /// <summary>1 feeding, 2 sleeping, 3 walking, -1 standing up after the carpet was cleaned.</summary>
    public int behaviourType { get; set; }

    /// <summary>The bowl, found when feeding starts.</summary>
    public DogDish? dish;

    /// <summary>The dog's wish bubble.</summary>
    [SceneField]
    public WishDrawer? canvasWants;

    /// <summary>The picture in the bubble.</summary>
    [SceneField]
    public Image? imgWant;

    [SceneField]
    public Sprite? eat;

    [SceneField]
    public Sprite? sleep;

    /// <summary>The dog's mood meter.</summary>
    [SceneField]
    public DogMood? need;

    /// <summary>Raised on arrival at the bowl, or at the carpet with fur on it.</summary>
    public Action? onWishStart;

    /// <summary>Raised when the request is met, before eating or sleeping.</summary>
    public Action? onWishSatisfying;

    /// <summary>Raised when eating or sleeping is over.</summary>
    public Action? onWishSatisfied;

    /// <summary>Raised each time a walking target is reached, with that target.</summary>
    public Action<Transform>? onReached;

    /// <summary>Set by a dog wish; changes the end of the feeding and sleeping routines and the sad call.</summary>
    public bool sandbox;

    /// <summary>The running behaviour routine.</summary>
    public Routine? job;

    /// <summary>The last sad call.</summary>
    public MyAudioSource? sadSound;

    private Routine? _poo;

    private bool PooUnderWay => wannaShit || isShitting;

    private bool HasFood => dish.IsAlive() && dish.food.IsAlive();

    /// <summary>Starts the routine of a behaviour: 3 walking, 2 sleeping, 1 feeding. The one running stops, and so
    /// does every other routine of the dog.</summary>
    public void SetBehaviourType(int type)
    {
        MyDebug.Log("Set behaviour " + type + " " + behaviourType);
        if (type == behaviourType)
            return;
        behaviourType = type;
        StopRoutines();
        job = type switch
        {
            3 => StartRoutine(Walking()),
            2 => StartRoutine(Sleeping()),
            1 => StartRoutine(Feeding()),
            _ => null,
        };
    }

    /// <summary>Starts walking unless a behaviour routine has been started.</summary>
    public void Walk()
    {
        if (job is null)
            SetBehaviourType(3);
    }

    public void Hungry() => hungryTimer = 0f;

    public void Sleep() => sleepTimer = 0f;

    /// <summary>A penalty: a dog in a good mood heads for its bowl and carpet after its current waypoint and drops a
    /// pending poo; otherwise its mood falls.</summary>
    public void Fine(float time)
    {
        var mood = Engine.FindObjectOfType<DogMood>();
        if (mood is null || mood.allright)
        {
            hungryTimer = 0f;
            sleepTimer = 0f;
            shitTimer = 0f;
            return;
        }
        mood.level -= 0.2f;
    }

    /// <summary>Turns back on the loop, toward the waypoint the dog came from.</summary>
    public void DoorLocked()
    {
        MyDebug.Log("Door locked");
        if (waypoints.Count == 0)
            return;
        var from = WaypointOrSelf(ind);
        waypoints.Reverse();
        int p = waypoints.IndexOf(from);
        ind = (p + 1) % waypoints.Count;
        targetPoint = WaypointOrSelf(ind);
    }

    /// <summary>Builds <see cref="tempWaypoints"/>: the shorter way along the loop from the waypoint nearest the dog
    /// to the one nearest <paramref name="point"/>, that one left out; backward on equal lengths.</summary>
    public void WayToPoint(Transform? point)
    {
        tempWaypoints.Clear();
        if (waypoints.Count == 0 || point is null)
            return;
        int a = Nearest(point.Position);
        int i = Nearest(Transform.Position);
        var forward = Route(i, a, +1, out float forwardWeight);
        var backward = Route(i, a, -1, out float backwardWeight);
        tempWaypoints.AddRange(forwardWeight < backwardWeight ? forward : backward);
    }

    private List<Transform?> Route(int from, int to, int step, out float weight)
    {
        int count = waypoints.Count;
        var start = waypoints[from];
        var route = new List<Transform?> { start };
        weight = 0f;
        if (from == to)
            return route;
        for (int k = Wrap(from + step, count); k != to; k = Wrap(k + step, count))
        {
            route.Add(waypoints[k]);
            if (start.IsAlive() && waypoints[k].IsAlive())
                weight += Vector3.Distance(start.Position, waypoints[k]!.Position);
        }
        return route;
    }

    private static int Wrap(int k, int count) => ((k % count) + count) % count;

    /// <summary>The index of the waypoint nearest <paramref name="position"/>, the first of equals; 0 without
    /// waypoints.</summary>
    private int Nearest(Vector3 position)
    {
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int k = 0; k < waypoints.Count; k++)
        {
            if (!waypoints[k].IsAlive())
                continue;
            float d = Vector3.Distance(position, waypoints[k]!.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }
        return best;
    }

    /// <summary>The waypoint at <paramref name="index"/>, or the dog itself when the index is out of range.</summary>
    private Transform WaypointOrSelf(int index) =>
        index >= 0 && index < waypoints.Count && waypoints[index].IsAlive() ? waypoints[index]! : Transform;

    protected override void OnCreated()
    {
        Play(idle);
        StartRoutine(WalkLater());
    }

    private System.Collections.IEnumerator WalkLater()
    {
        yield return Wait.Seconds(3f);
        Walk();
    }

    protected override void OnDisabled() => sadSound?.Stop();

    protected override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        if (wannaShit)
        {
            if (_poo is null || _poo.IsDone)
                _poo = StartRoutine(Poo());
        }
        else if (reached || !targetPoint.IsAlive())
        {
            Settle(dt);
        }
        else
        {
            StepToward(targetPoint, dt);
        }
        if (hungryTimer > 0f)
            hungryTimer -= dt;
        if (sleepTimer > 0f)
            sleepTimer -= dt;
        if (shitTimer > 0f)
        {
            shitTimer -= dt;
            if (shitTimer <= 0f)
                wannaShit = true;
        }
    }

    // At its place the dog lies or stands where its wait or meal is, blended toward the point.
    private void Settle(float dt)
    {
        if (behaviourType == 2 && sleepTimer <= 0f)
        {
            if (fur.IsAlive())
                TurnToward(waitForSleepPoint, dt);
            else
                MoveToward(sleepingPoint, dt);
        }
        else if (behaviourType == 1 && hungryTimer <= 0f)
        {
            if (!HasFood)
                TurnToward(waitingPoint, dt);
            else
                MoveToward(feedingPoint, dt);
        }
    }

    private void TurnToward(Transform? point, float dt)
    {
        if (point.IsAlive())
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, point.Rotation, MathUtil.Clamp01(TurnRate * dt));
    }

    private void MoveToward(Transform? point, float dt)
    {
        if (!point.IsAlive())
            return;
        if (Vector3.Distance(Transform.Position, point.Position) > 0.5f)
            MyDebug.Log("!!!");
        Transform.Position = Vector3.Lerp(Transform.Position, point.Position, MathUtil.Clamp01(TurnRate * dt));
        TurnToward(point, dt);
    }

    private void StepToward(Transform target, float dt)
    {
        var offset = target.Position - Transform.Position;
        offset.Y = 0f;
        float distance = offset.Length();
        var direction = distance > 0f ? offset / distance : Vector3.Zero;
        float step = speed * dt;
        if (distance < step)
        {
            reached = true;
            onReached?.Invoke(target);
            if (waypoints.Count > 0)
                ind = (ind + 1) % waypoints.Count;
            step = distance;
        }
        direction += correction * (CastLength - hit.Distance) / CastLength;
        float length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector3.Zero;
        Transform.Position += step * direction;
        // A zero direction has no look rotation: the dog keeps its heading.
        if (direction != Vector3.Zero)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(direction), MathUtil.Clamp01(TurnRate * dt));
    }

    /// <summary>Cross-fades to <paramref name="clip"/>, adding it to the player under its name first.</summary>
    private void Play(AnimationClip? clip)
    {
        if (clip is null || !anim.IsAlive())
            return;
        if (!anim.HasClip(clip.Name))
            anim.AddClip(clip);
        anim.CrossFade(clip.Name, CrossFadeSeconds);
    }

    // Every routine of the dog stops. A poo cut short is dropped with its mess, so the dog is free to move.
    private void StopRoutines()
    {
        StopAllRoutines();
        _poo = null;
        wannaShit = false;
        isShitting = false;
    }

    private void ShowBubble(bool state)
    {
        if (canvasWants.IsAlive())
            canvasWants.Show(state);
    }

    private void ShowSleepParticles(bool state)
    {
        if (sleepParticles.IsAlive())
            sleepParticles.SetActive(state);
    }

    private void HideBubbleAndParticles()
    {
        ShowBubble(false);
        ShowSleepParticles(false);
    }

    private void StopSadCall()
    {
        if (sadSound.IsAlive())
            sadSound.Stop();
    }

    private void StopSadClip()
    {
        if (sadSound.IsAlive() && sadSound.clip == SFXLibrary.Instance()?.dogSad)
            sadSound.Stop();
    }
}
