/*
 * Adds three actions to the hands controller: eating, reaching out and the idle look at the hands.
 * Eating acts at once on a list of meal entries, while the other two run as routines, at most one
 * of each at a time. A reach-out borrows one hand's pose entry, held in fields the take code also
 * fills, points it at a target, waits, then measures how near the bone came. The idle routine
 * polls the two flags set by HandsIdle and trades hand IK strength against animator layer 1.
 */
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Player.Hands;

public sealed partial class PlayerController
{
    private const float MealSeconds = 5f;
    private const int MealsBeforeVomiting = 3;
    private const float VomitSeconds = 3f;
    private const float ReachedDistance = 0.15f;

    private Routine? _reachoutRoutine;
    private Routine? _handsWatchRoutine;
    private bool _handsWatchState;
    private bool _handsWatchForce;

    /// <summary>One meal; the fourth within 5 s makes the mother vomit. Ignored while she vomits.</summary>
    public void EatFood()
    {
        if (vomitTimer > 0f)
            return;
        _points.Add(MealSeconds);
        // The new meal is already counted here: a third entry returns, a fourth goes on.
        if (_points.Count <= MealsBeforeVomiting)
            return;
        vomitTimer = VomitSeconds;
        vomit.Alive()?.SetActive(true);
        if (MonoSingleton<SFXLibrary>.Instance() is { vomitSFX: { } clip })
            MonoSingleton<SFXPlayer>.Instance()?.Play(clip, false, false, 1f, 0);
    }

    /// <summary>Stretches a hand toward <paramref name="target"/> and answers whether it got there (within
    /// 0.15 m). Ignored while a reach-out runs.</summary>
    public void Reachout(Transform? target, Action<bool>? result)
    {
        // A refused call drops its callback without invoking it.
        if (_reachoutRoutine is { IsDone: false })
            return;
        _reachoutRoutine = StartRoutine(ReachoutRoutine(target, result));
    }

    /// <summary>Starts (true) or ends the idle in which the mother looks at her hands; <paramref name="force"/>
    /// blends at once.</summary>
    public void HandsIdle(bool state, bool force)
    {
        // Stored even while a routine runs, since that routine rereads both flags each frame; this
        // is how false ends the idle.
        _handsWatchState = state;
        _handsWatchForce = force;
        if (state && _handsWatchRoutine is not { IsDone: false })
            _handsWatchRoutine = StartRoutine(HandsWatchRoutine());
    }

    private IEnumerator ReachoutRoutine(Transform? target, Action<bool>? result)
    {
        yield return null;
        if (target is null || !target.Object.IsAlive())
        {
            result?.Invoke(false);
            yield break;
        }

        Item.HandleInfo entry;
        bool created = false;
        bool left = false;
        // Empty hands use the right one. With an item held the left is preferred, then the right,
        // skipping a hand whose entry already has setPos.
        if (!currentItem.IsAlive())
        {
            entry = new Item.HandleInfo { phase = Item.HandleInfo.Phase.Take, target = Item.HandleInfo.Target.RightIK };
            created = true;
            _rightHandInfo = entry;
        }
        else if (_leftHandInfo is not { setPos: true })
        {
            left = true;
            created = _leftHandInfo is null;
            entry = _leftHandInfo ??= new Item.HandleInfo { phase = currPhase, target = Item.HandleInfo.Target.LeftIK };
        }
        else if (_rightHandInfo is not { setPos: true })
        {
            created = _rightHandInfo is null;
            entry = _rightHandInfo ??= new Item.HandleInfo { phase = currPhase, target = Item.HandleInfo.Target.RightIK };
        }
        else
        {
            result?.Invoke(false);
            yield break;
        }
        var oldHandler = entry.posHandler;
        entry.posHandler = target;
        entry.setPos = true;

        // A higher speed shortens the wait: 10 gives 0.5 s. Waiting for the end of the frame puts
        // the measurement after the late updates, where HandsIK sets its goals.
        yield return Wait.Seconds(5f / speed);
        yield return Wait.EndOfFrame;

        var handTarget = left ? leftIK : rightIK;
        var bone = left ? leftHandBone : rightHandBone;
        // Measured from the IK target to the bone, not to the requested transform; if either is
        // missing, infinity makes the answer false.
        float reached = handTarget is not null && bone is not null ? System.Numerics.Vector3.Distance(handTarget.Position, bone.Position) : float.PositiveInfinity;
        Engine.Log.Info($"Here {reached}");
        entry.setPos = false;
        entry.posHandler = oldHandler;
        if (created)
        {
            // A take can replace these fields during the wait, so only the entry made here is
            // cleared.
            if (left && ReferenceEquals(_leftHandInfo, entry))
                _leftHandInfo = null;
            else if (!left && ReferenceEquals(_rightHandInfo, entry))
                _rightHandInfo = null;
        }
        result?.Invoke(reached < ReachedDistance);
    }

    private IEnumerator HandsWatchRoutine()
    {
        anim.Alive()?.SetBool("WatchHands", true);
        float w = 0f;
        while (_handsWatchState && w < 1f)
        {
            // Closes a share of the remaining gap: at 0.02 s per frame w runs 0.1, 0.19, 0.271. It
            // would only creep toward 1, hence the snap at 0.99.
            w += (1f - w) * Math.Clamp(5f * Engine.Time.DeltaTime, 0f, 1f);
            if (w >= 0.99f || _handsWatchForce)
                w = 1f;
            SetIdleWeight(w);
            yield return null;
        }
        while (_handsWatchState)
            yield return null;
        // Fades from whatever weight was reached, so an idle ended early does not jump to full
        // first.
        while (w > 0f)
        {
            w -= w * Math.Clamp(5f * Engine.Time.DeltaTime, 0f, 1f);
            if (w <= 0.01f || _handsWatchForce)
                w = 0f;
            SetIdleWeight(w);
            yield return null;
        }
        anim.Alive()?.SetBool("WatchHands", false);
        SetIdleWeight(0f);
        _handsWatchRoutine = null;
    }

    /// <summary>
    /// The two weights are complementary: w = 0.25 leaves hand IK at 0.75.
    /// </summary>
    private void SetIdleWeight(float w)
    {
        if (anim.IsAlive() && anim.LayerCount > 1)
            anim.SetLayerWeight(1, w);
        if (ikControler.IsAlive())
            ikControler.weight = 1f - w;
    }
}
