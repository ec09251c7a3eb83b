using System.Numerics;
using HomeLife.Game.Sandbox.FreePlay;
using VestrigoTools.Common;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Tutorial;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House.BabyCare;

/// <summary>
/// Hide-and-seek with the baby. Put on the play carpet (the seat described "HNS1"), she starts a game: the mother
/// covers her eyes while the screen goes dark, the baby is moved to a random open hiding point, and the eyes open on
/// a marker over every candidate point. Each empty candidate the player looks at with nothing in the way loses its
/// marker a quarter of a second later. Taking the baby up ends the game and reports her "Seek" wish; found within
/// <see cref="FastSeconds"/>, it also counts "taskFastHNS".
/// </summary>
public class HideAndSeekGame : Component, IAppropriatanceProvider
{
    public const string CarpetDescription = "HNS1";
    public const float FastSeconds = 60f;
    public const float InViewDot = 0.75f;
    public const float LookSeconds = 0.25f;
    private const float TargetRise = 0.5f;
    private const float RayStart = 0.5f;
    private const float BlockMargin = 0.6f;

    /// <summary>A group of hiding points, open from a progression step on.</summary>
    public sealed class HidePoints
    {
        /// <summary>The group is open when free play's current step is at least this.</summary>
        [SceneField]
        public int openDay;

        [SceneField]
        public List<Transform?> points = new();
    }

    private readonly RaycastHit[] _hits = new RaycastHit[100];
    private readonly Dictionary<Transform, float> _lookAtTimers = new();
    private EventManager.EventHandler? _takenHandler;
    private BabySitPoint? _carpet;
    private SeatWatch _carpetWatch;
    private FPSCharacterController? _player;
    private Transform? _cam;

    /// <summary>The groups of hiding points.</summary>
    [SceneField]
    public List<HidePoints> hidePoints = new();

    /// <summary>The covering-eyes animation of each hand.</summary>
    [SceneField]
    public AnimationClip? leftHand;

    [SceneField]
    public AnimationClip? rightHand;

    /// <summary>The marker pictures shown over candidate points.</summary>
    [SceneField]
    public List<Sprite?> markersSprites = new();

    /// <summary>The farthest a candidate can be seen from, metres.</summary>
    [SceneField]
    public float maxDist = 10f;

    /// <summary>Write what the looking step sees to the log.</summary>
    [SceneField]
    public bool log;

    /// <summary>A game is under way.</summary>
    public bool playing;

    /// <summary>The eyes are being covered.</summary>
    public bool shutting { get; private set; }

    /// <summary>Time left of the darkening or of the brightening of the screen.</summary>
    public float shutTimer { get; private set; }

    /// <summary>Time since the eyes opened.</summary>
    public float seekTimer { get; private set; }

    /// <summary>Time to the baby's next laugh.</summary>
    public float happyTimer { get; private set; }

    /// <summary>The colour given to the screen cover; its alpha is animated.</summary>
    public Color c { get; private set; } = new(0f, 0f, 0f, 0f);

    /// <summary>The candidate points still marked.</summary>
    public List<Transform> posiblePoints { get; } = new();

    /// <summary>The point where the baby hides.</summary>
    public Transform? babyPoint { get; private set; }

    /// <summary>Candidates currently seen, in the order they were first seen.</summary>
    public List<Transform> lookAtList { get; } = new();

    private static Baby? TheBaby => Baby.instance;

    private static Image? Cover => GameController.Instance()?.shutter;

    /// <summary>The player's camera, found on first use.</summary>
    public Transform? cam
    {
        get => _cam.IsAlive() ? _cam : _cam = PlayerController.instance?.cam?.Transform;
        set => _cam = value;
    }

    protected override void OnStart()
    {
        _carpet = Engine.FindObjectsOfType<BabySitPoint>().FirstOrDefault(s => s.description == CarpetDescription);
        _carpetWatch.Poll(_carpet);
    }

    protected override void OnDestroyed() => StopListening();

    /// <summary>The carpet takes the baby only for her "Seek" wish, and only while a hiding point is open.</summary>
    public bool IsAppropriate(Item? item) =>
        SandboxController.Instance()?.CurrentWish(Baby.CharacterName) is { done: false, eventName: WishNames.Seek }
        && item.IsAlive() && item.GetComponent<Baby>() is not null
        && OpenPoints().Any();

    /// <summary>The points of every open group, in list order.</summary>
    public IEnumerable<Transform> OpenPoints()
    {
        int step = SandboxController.Instance()?.currentStep ?? 0;
        foreach (var group in hidePoints)
        {
            if (group.openDay > step)
                continue;
            foreach (var p in group.points)
            {
                if (p.IsAlive())
                    yield return p;
            }
        }
    }

    /// <summary>Starts a game; refused while one runs, and when no hiding point is open (the baby would have nowhere
    /// to go while the player stands blinded).</summary>
    public void Play()
    {
        if (playing)
            return;
        if (!OpenPoints().Any())
        {
            MyDebug.LogWarning("[HNS] No hiding point is open");
            return;
        }
        if (TheBaby?.item is { } own)
            own.busy = true;
        playing = true;
        happyTimer = Engine.Random.Range(8f, 12f);
        SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.countdown, false, false, 1f, 0);
        _player ??= PlayerController.instance?.GetComponent<FPSCharacterController>();
        _player?.DisableMovement(this);
        _player?.DisableRotation(this);
        var hands = PlayerController.instance;
        if (leftHand is not null)
            hands?.leftHand.Alive()?.Play(leftHand);
        if (rightHand is not null)
            hands?.rightHand.Alive()?.Play(rightHand);
        shutting = true;
        shutTimer = 1f;
    }

    protected override void OnUpdate()
    {
        if (_carpetWatch.Poll(_carpet) == 1)
            Play();
        float dt = Engine.Time.DeltaTime;
        if (playing)
        {
            seekTimer += dt;
            happyTimer -= dt;
            if (happyTimer <= 0f)
            {
                TheBaby?.PlayHappySound();
                happyTimer = Engine.Random.Range(8f, 12f);
            }
        }
        if (shutting)
        {
            SetCover(true);
            if (shutTimer > 0f)
            {
                shutTimer -= dt;
                float t = shutTimer - 0.05f;
                SetAlpha(t < 0f ? 1f : 1f - MathF.Min(t, 1f));
                if (shutTimer <= 0f)
                    Shutted();
            }
            return;
        }
        if (shutTimer > 0f)
        {
            shutTimer -= dt;
            SetAlpha(Math.Clamp(shutTimer, 0f, 1f));
            if (shutTimer <= 0f)
                Uncover();
        }
    }

    /// <summary>The eyes are closed: the baby hides at a random open point and every candidate gets a marker.</summary>
    public void Shutted()
    {
        posiblePoints.Clear();
        lookAtList.Clear();
        _lookAtTimers.Clear();
        posiblePoints.AddRange(OpenPoints());
        shutting = false;
        if (posiblePoints.Count == 0 || TheBaby is not { } baby)
        {
            // Nowhere to hide (a group closed meanwhile): give the player her eyes back and end the game.
            MyDebug.LogWarning("[HNS] Nowhere to hide the baby");
            if (TheBaby?.item is { } item)
                item.busy = false;
            playing = false;
            shutTimer = 0f;
            Uncover();
            return;
        }
        babyPoint = posiblePoints[Engine.Random.Range(0, posiblePoints.Count)];
        baby.Transform.SetPositionAndRotation(babyPoint.Position, babyPoint.Rotation);
        baby.currentCanvas.Alive()?.Show(false);
        StopListening();
        _takenHandler = EventManager.Instance().AddListener(OnBabyTaked, EventNames.ItemTaked);
        if (baby.item is { } own)
            own.busy = false;
        var tutorials = TutorialManager.Instance();
        foreach (var p in posiblePoints)
        {
            if (tutorials?.HightlightObject(p.Object, 1f, markersSprites) is { } marker)
                marker.stickToEdge = false;
        }
        StartRoutine(OpenEyesLater());
    }

    private System.Collections.IEnumerator OpenEyesLater()
    {
        yield return Wait.Seconds(1f);
        OpenEyes();
    }

    public void OpenEyes()
    {
        shutTimer = 1f;
        seekTimer = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (!playing || cam is not { } view)
            return;
        var from = view.Position;
        var forward = view.Forward;
        foreach (var p in posiblePoints.ToArray())
        {
            if (!p.IsAlive() || ReferenceEquals(p, babyPoint))
                continue;
            var v = p.Position + new Vector3(0f, TargetRise, 0f) - from;
            float d = v.Length();
            var dir = d <= 0.00001f ? Vector3.Zero : v / d;
            if (d > maxDist || Vector3.Dot(dir, forward) < InViewDot)
                continue;
            if (Blocked(from, dir, d))
            {
                lookAtList.Remove(p);
                _lookAtTimers.Remove(p);
            }
            else if (!_lookAtTimers.ContainsKey(p))
            {
                lookAtList.Add(p);
                _lookAtTimers[p] = LookSeconds;
            }
        }
        float step = Engine.Time.FixedDeltaTime;
        foreach (var p in lookAtList.ToArray())
        {
            float left = _lookAtTimers[p] - step;
            _lookAtTimers[p] = left;
            if (left <= 0f)
                OnLookAt(p);
        }
    }

    private bool Blocked(Vector3 from, Vector3 dir, float d)
    {
        int n = Engine.Physics().RaycastAll(from + RayStart * dir, dir, _hits, maxDist);
        var baby = TheBaby?.Transform;
        for (int i = 0; i < n; i++)
        {
            var hit = _hits[i];
            if (hit.Distance > d - BlockMargin)
                continue;
            if (baby is not null && hit.Transform.IsChildOf(baby))
                continue;
            if (log)
                MyDebug.Log($"[HNS] Blocked by {hit.Object.Name} at {hit.Distance}");
            return true;
        }
        return false;
    }

    /// <summary>An empty candidate has been looked at: it loses its marker.</summary>
    public void OnLookAt(Transform point)
    {
        posiblePoints.Remove(point);
        TutorialManager.Instance()?.UnHightlightObject(point.Object);
        lookAtList.Remove(point);
        _lookAtTimers.Remove(point);
    }

    /// <summary>The "ItemTaked" handler: taking the baby up ends the game.</summary>
    public void OnBabyTaked(string eventName, object? data)
    {
        if (data is not Item item || item.GetComponent<Baby>() is null)
            return;
        HideMarkers();
        StopListening();
        playing = false;
        if (SandboxController.Instance()?.CurrentWish(Baby.CharacterName) is { eventName: WishNames.Seek })
        {
            TheBaby?.HideAndSeek();
            if (seekTimer <= FastSeconds)
                EventManager.Instance().TriggerEvent(TaskNames.FastHNS);
        }
    }

    /// <summary>Removes the markers of every remaining candidate and forgets what was seen.</summary>
    public void HideMarkers()
    {
        var tutorials = TutorialManager.Instance();
        foreach (var p in posiblePoints)
        {
            if (p.IsAlive())
                tutorials?.UnHightlightObject(p.Object);
        }
        posiblePoints.Clear();
        lookAtList.Clear();
        _lookAtTimers.Clear();
    }

    private void StopListening()
    {
        if (_takenHandler is null)
            return;
        EventManager.Instance().DetachListener(_takenHandler, EventNames.ItemTaked, true);
        _takenHandler = null;
    }

    private void Uncover()
    {
        SetCover(false);
        _player?.AllowMovement(this);
        _player?.AllowRotation(this);
        var hands = PlayerController.instance;
        hands?.leftHand.Alive()?.Stop();
        hands?.rightHand.Alive()?.Stop();
    }

    private void SetCover(bool shown)
    {
        if (Cover is { } cover && cover.Object.ActiveSelf != shown)
            cover.Object.SetActive(shown);
    }

    private void SetAlpha(float alpha)
    {
        c = c.WithAlpha(alpha);
        if (Cover is { } cover)
            cover.Color = c;
    }
}
