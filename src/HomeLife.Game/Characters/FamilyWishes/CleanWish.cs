using System.Collections;
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Navigation;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>
/// The daughter or the husband fetches the vacuum cleaner to fresh dirt: walks to the cleaner, takes it in the left
/// hand, carries it to the dirt spot and puts it down there. The wish only holds the character's wish slot while the
/// help runs: it never starts for the player, never reports and ends by removing itself. The mother taking the
/// cleaner (on the way to it or from the character's hand) ends the help at once; a cleaner she already holds is
/// never taken from her.
/// </summary>
public abstract class CleanWish<TCharacter> : Wish, ICleanWish where TCharacter : FamilyMember
{
    private const float NearCleaner = 1f;
    private const float Facing = 0.7f;
    private const float SameSpot = 0.1f;
    private const float SampleRadius = 5f;
    private static readonly Vector3 CarryPosition = new(0f, 0f, 1.14f);

    private bool _carrying;
    private bool _finished;
    private readonly NavigationPath _path = new();

    /// <summary>The dirt spot to bring the cleaner to; the first of the house when none.</summary>
    [SceneField]
    public Dirty? dirt { get; set; }

    /// <summary>The character, found by <see cref="Init"/>.</summary>
    public TCharacter? member { get; private set; }

    /// <summary>The item of the house's vacuum cleaner.</summary>
    public Item? cleaner { get; private set; }

    /// <summary>The hand target's local pose while carrying, tuned to the figures: the hand on the cleaner's
    /// handle.</summary>
    protected abstract Vector3 handPosition { get; }

    protected abstract Vector3 handRotation { get; }

    public override void Init()
    {
        checker = GetComponent<WishChecker>();
        checker?.Init();
        MyDebug.LogStatus("Init wish " + this + " " + dirt);
        member = Engine.FindObjectOfType<TCharacter>();
        cleaner = Engine.FindObjectOfType<Vacuum>()?.GetComponent<Item>();
        if (!dirt.IsAlive())
            dirt = Engine.FindObjectOfType<Dirty>();
        if (cleaner is null || member is null)
            MyDebug.LogWarning("[Wish] " + this + ": no " + (cleaner is null ? "vacuum cleaner" : typeof(TCharacter).Name) + " in the house");
        if (cleaner is null || cleaner.inHands || member is null)
        {
            _finished = true;
            Object.Destroy();
            return;
        }
        StartRoutine(Job());
    }

    /// <summary>The help: to the cleaner, up with it, to the dirt, down with it.</summary>
    public IEnumerator Job()
    {
        yield return null;
        bool walking = false;
        var route = new List<Vector3>();
        member!.RandomWalk(false);
        if (HorDistance(cleaner!.Transform.Position, member.Transform.Position) > NearCleaner)
        {
            MyDebug.Log("Go to cleaner point", cleaner);
            walking = true;
            FindPath(cleaner.Transform.Position, route);
            member.GoTo(route, () => walking = false);
            while (walking)
            {
                if (CleanerTakenByMother())
                    yield break;
                yield return null;
            }
            while (!cleaner.IsAlive() || TurnToCleaner())
            {
                if (CleanerTakenByMother())
                    yield break;
                yield return null;
            }
            MyDebug.Log("At point");
        }
        if (CleanerTakenByMother())
            yield break;
        TakeCleaner();
        walking = true;
        yield return null;
        route.Clear();
        if (dirt.IsAlive())
            FindPath(dirt.Transform.Position, route);
        member.GoTo(route, () => walking = false);
        while (walking)
            yield return null;
        if (cleaner.IsAlive())
        {
            cleaner.OnReleased();
            cleaner.Transform.SetParent(null, worldPositionStays: true);
        }
        Finish();
    }

    /// <summary>Appends a route from the character to <paramref name="targetPosition"/>: the floor's own path, or
    /// the walk graph's when the floor offers none.</summary>
    public bool FindPath(Vector3 targetPosition, List<Vector3> path)
    {
        var from = member!.Transform.Position;
        if (HorDistance(from, targetPosition) < SameSpot)
        {
            path.Add(from);
            path.Add(targetPosition);
            return true;
        }
        var navigation = Engine.Navigation();
        _path.Clear();
        bool found = navigation.CalculatePath(from, targetPosition, _path) && _path.Corners.Count > 0;
        if (!found)
        {
            var a = navigation.SamplePosition(from, SampleRadius, out var hitFrom) ? hitFrom.Position : Vector3.Zero;
            var b = navigation.SamplePosition(targetPosition, SampleRadius, out var hitTo) ? hitTo.Position : Vector3.Zero;
            _path.Clear();
            found = navigation.CalculatePath(a, b, _path) && _path.Corners.Count > 0;
        }
        if (found)
        {
            path.AddRange(_path.Corners);
            return true;
        }
        var graph = Engine.FindObjectOfType<NavigationMesh>();
        path.AddRange(graph is not null ? graph.Path(from, targetPosition) : [from, targetPosition]);
        return true;
    }

    /// <summary>The distance in the horizontal plane.</summary>
    public static float HorDistance(Vector3 p1, Vector3 p2) => MathF.Sqrt((p1.X - p2.X) * (p1.X - p2.X) + (p1.Z - p2.Z) * (p1.Z - p2.Z));

    /// <summary>The mother took the cleaner from the character.</summary>
    public void OnCleanerTaked() => Finish();

    /// <summary>Ends the help: the hand lets go, the stroll restarts and the wish removes itself.</summary>
    public void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        Release();
        Object.Destroy();
    }

    protected override void OnDestroyed()
    {
        if (_finished)
            return;
        _finished = true;
        if (_carrying && cleaner.IsAlive() && cleaner.Transform.IsChildOf(member!.Transform))
        {
            cleaner.OnReleased();
            cleaner.Transform.SetParent(null, worldPositionStays: true);
        }
        Release();
    }

    /// <summary>Sets the character's left-hand weight goal (the husband's own step blends toward it).</summary>
    protected virtual void SetTargetWeight(TCharacter character, float value)
    {
    }

    private void Release()
    {
        if (cleaner.IsAlive())
            cleaner.onTaked.RemoveListener(OnCleanerTaked);
        _carrying = false;
        if (!member.IsAlive())
            return;
        FamilyMember.SetWeight(member.leftHand, 0f);
        SetTargetWeight(member, 0f);
        member.RandomWalk(true);
    }

    // The mother picked the cleaner up before the character reached it: the help ends and it stays in her hands.
    private bool CleanerTakenByMother()
    {
        if (cleaner.IsAlive() && !cleaner.inHands)
            return false;
        MyDebug.Log("The cleaner is in the mother's hands", this);
        Finish();
        return true;
    }

    // One frame of turning toward the cleaner; false once facing it within about 46 degrees.
    private bool TurnToCleaner()
    {
        var t = member!.Transform;
        var to = cleaner!.Transform.Position - t.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-10f)
            return false;
        to = Vector3.Normalize(to);
        if (Vector3.Dot(to, t.Forward) >= Facing)
            return false;
        var forward = Vector3.Lerp(t.Forward, to, MathF.Min(1f, 5f * Engine.Time.DeltaTime));
        // Half-way between two opposite headings the forward has no direction: keep the heading for that frame.
        if (forward.LengthSquared() > 1e-10f)
            t.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        return true;
    }

    private void TakeCleaner()
    {
        cleaner!.OnTaked();
        cleaner.Transform.SetParent(member!.Transform, worldPositionStays: true);
        cleaner.Transform.LocalPosition = CarryPosition;
        cleaner.Transform.LocalRotation = Quaternion.Identity;
        cleaner.onTaked.AddListener(OnCleanerTaked);
        _carrying = true;
        MonoSingleton<Groups>.Instance()?.SetGroupState(GroupNames.ButtonThrow, true);
        if (member.ikTarget.IsAlive())
        {
            member.ikTarget.LocalPosition = handPosition;
            member.ikTarget.LocalRotation = MathUtil.Euler(handRotation);
        }
        SetTargetWeight(member, 1f);
        FamilyMember.SetWeight(member.leftHand, 1f);
    }
}
