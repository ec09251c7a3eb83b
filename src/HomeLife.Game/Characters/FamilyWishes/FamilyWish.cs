using System.Collections;
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.FamilyWishes;

/// <summary>
/// A wish of the daughter or the husband: it finds its character, hooks the wish's start to the character's start
/// of wanting (so the card shows only when the character is ready) and reports "WishDone" when the character is
/// served. A wish replaced or removed before it is met takes its hooks off the character and hands it back to its
/// stroll, so nothing of it acts on a later wish.
/// </summary>
public abstract class FamilyWish<TCharacter> : Wish where TCharacter : FamilyMember
{
    /// <summary>Within this distance of its spot the character starts at once.</summary>
    public const float AtSpot = 0.25f;

    private bool _startHooked;
    private bool _satisfiedHooked;

    /// <summary>The character, found by <see cref="Init"/>.</summary>
    protected TCharacter? member { get; private set; }

    /// <summary>The wish was met; nothing is undone when it goes.</summary>
    public bool finished { get; private set; }

    /// <summary>The wish has stopped the character's stroll or taken over its body.</summary>
    protected bool tookOver { get; set; }

    /// <summary>The prefix of the wish's log lines.</summary>
    protected virtual string logPrefix => string.Empty;

    public override void Init()
    {
        checker = GetComponent<WishChecker>();
        checker?.Init();
        MyDebug.Log(logPrefix + "Init wish " + this, this);
        member = Engine.FindObjectOfType<TCharacter>();
        if (member is null)
        {
            MyDebug.LogWarning("[Wish] No " + typeof(TCharacter).Name + " in the house for " + this);
            return;
        }
        Hook(member);
        StartRoutine(Job());
    }

    /// <summary>Adds the wish's handlers to the character.</summary>
    protected virtual void Hook(TCharacter character)
    {
    }

    /// <summary>The routine that brings the character to its spot and starts the wish.</summary>
    protected abstract IEnumerator Job();

    /// <summary>The wish's start follows the character's start of wanting.</summary>
    protected void HookStart(TCharacter character)
    {
        character.onWishStart += RaiseStart;
        _startHooked = true;
    }

    /// <summary><see cref="Satisfied"/> follows the character's request being met.</summary>
    protected void HookSatisfied(TCharacter character)
    {
        character.onWishSatisfying += Satisfied;
        _satisfiedHooked = true;
    }

    /// <summary>Reports the wish met and hands the character back to its stroll.</summary>
    public virtual void Satisfied()
    {
        if (finished)
            return;
        finished = true;
        WishDoneEvent.Report(character, eventName, true);
        MyDebug.Log(logPrefix + "Satisfied", member);
        Unhook();
        OnSatisfied();
    }

    /// <summary>What the character does once the wish is met.</summary>
    protected virtual void OnSatisfied() => member?.RandomWalk(true);

    /// <summary>Undoes what the wish did to the character when it goes unmet.</summary>
    protected virtual void Release(TCharacter character) => character.RandomWalk(true);

    protected override void OnDestroyed()
    {
        Unhook();
        if (!finished && tookOver && member.IsAlive())
            Release(member);
    }

    /// <summary>The first (or, with <paramref name="last"/>, the last) spot of the scene with that key.</summary>
    protected Transform? FindSpot(string key, bool last = false)
    {
        Transform? found = null;
        foreach (var point in Engine.FindObjectsOfType<WishPoint>())
        {
            if (point.wish != key)
                continue;
            found = point.Transform;
            if (!last)
                break;
        }
        return found;
    }

    /// <summary>Whether the character is more than <see cref="AtSpot"/> from <paramref name="spot"/>.</summary>
    protected bool Away(Transform? spot) => spot is not null && member.IsAlive() && Vector3.Distance(member.Transform.Position, spot.Position) > AtSpot;

    /// <summary>Walks the character to <paramref name="spot"/> and waits until it has arrived.</summary>
    protected IEnumerator WalkTo(Transform spot)
    {
        MyDebug.Log(logPrefix + "Go to target point", spot.Object);
        tookOver = true;
        member!.RandomWalk(false);
        bool arrived = false;
        member.GoTo(spot.Position, () => arrived = true);
        while (!arrived)
            yield return null;
    }

    /// <summary>Seats the character on <paramref name="spot"/> and waits until it is seated.</summary>
    protected IEnumerator SitOn(Transform? spot)
    {
        MyDebug.Log(logPrefix + "Sit down");
        member!.Sit(spot);
        while (member.transition != WalkingCharacter.TransitionState.None)
            yield return null;
        MyDebug.Log(logPrefix + "Sat");
    }

    /// <summary>Turns the character toward <paramref name="forward"/> until within 1 degree.</summary>
    protected IEnumerator TurnTo(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-10f)
            yield break;
        flat = Vector3.Normalize(flat);
        while (member.IsAlive() && MathUtil.Angle(member.Transform.Forward, flat) > 1f)
        {
            var turned = Vector3.Lerp(member.Transform.Forward, flat, MathF.Min(1f, 5f * Engine.Time.DeltaTime));
            // A forward that passes through zero half-way keeps the heading for that frame.
            if (turned.LengthSquared() > 1e-10f)
                member.Transform.Rotation = MathUtil.LookRotation(turned, Vector3.UnitY);
            yield return null;
        }
    }

    private void RaiseStart() => onStart?.Invoke();

    private void Unhook()
    {
        if (!member.IsAlive())
            return;
        if (_startHooked)
            member.onWishStart -= RaiseStart;
        if (_satisfiedHooked)
            member.onWishSatisfying -= Satisfied;
        _startHooked = _satisfiedHooked = false;
    }
}
