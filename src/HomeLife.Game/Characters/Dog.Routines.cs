/*
 * Drives the dog's behaviour as coroutines. Walking follows the waypoints without end, while
 * Feeding and Sleeping bring the dog to its place, wait there if food is missing or fur lies on
 * the carpet, then play the meal or the sleep. They steer through shared fields: a step sets
 * targetPoint, clears reached and waits for it to turn true, so two such routines running together
 * would overwrite each other's target. Poo borrows targetPoint too, and the loop walks hold still
 * for it. In sandbox a meal or sleep happens once and hands over to Walking; otherwise it repeats,
 * spaced by hungryTimer or sleepTimer.
 */
using System.Collections;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters;

public sealed partial class Dog
{
    private const float HungryAgainSeconds = 20f;
    private const float SleepyAgainSeconds = 15f;
    private const string DogSource = "Dog";

    private IEnumerator Walking()
    {
        MyDebug.Log("Walk");
        behaviourType = 3;
        Play(walk);
        ind = Nearest(Transform.Position);
        HideBubbleAndParticles();
        while (true)
        {
            Play(walk);
            targetPoint = WaypointOrSelf(ind);
            // Must be cleared after each new target: a flag left true by the last leg would end
            // the wait at once and the dog would skip the point.
            reached = false;
            // Poo points targetPoint at the dog itself, so arrival alone is not enough; the next
            // leg waits until the poo is over.
            yield return Wait.Until(() => reached && !PooUnderWay);
        }
    }

    private IEnumerator Feeding()
    {
        MyDebug.Log("Eat");
        behaviourType = 1;
        if (eat is not null && imgWant.IsAlive())
            imgWant.Sprite = eat;
        // Zero makes the first WalkLoopWhile return without walking, so the dog heads for its dish
        // straight away.
        hungryTimer = 0f;
        dish = Engine.FindObjectOfType<DogDish>();
        // Without a dish, or with one that has no feeding point, the field keeps the value it had.
        if (dish is not null && dish.feedingPoint is not null)
            feedingPoint = dish.feedingPoint;
        Play(walk);
        ind = Nearest(Transform.Position);
        HideBubbleAndParticles();
        while (true)
        {
            yield return WalkLoopWhile(() => hungryTimer);

            var place = HasFood ? feedingPoint : waitingPoint;
            yield return WalkRouteTo(place);

            SetMood(active: true);
            onWishStart?.Invoke();
            // HasFood is read again after the walk, so a dish filled on the way spares the dog the
            // sad wait.
            if (!HasFood)
            {
                SetMood(allright: false);
                ShowBubble(true);
                Play(lieDown);
                yield return Wait.Seconds(0.5f);
                Play(lieing);
                yield return SadCallsWhile(() => !HasFood);
                StopSadCall();
                Play(standUp);
                yield return Wait.Seconds(0.5f);
            }
            if (sandbox)
                GameController.Instance()?.SandboxWish(5);
            ShowBubble(false);
            // Raised as soon as there is food; onWishSatisfied follows only after the 2 + 3
            // seconds of eating.
            onWishSatisfying?.Invoke();
            StopSadClip();
            SetMood(allright: true);

            Play(eating);
            yield return Wait.Seconds(2f);
            SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.dogEat, false, false, 1f, 0);
            yield return Wait.Seconds(3f);
            if (dish.IsAlive() && dish.food.IsAlive())
                dish.food.Destroy();
            Play(idle);
            onWishSatisfied?.Invoke();
            shitTimer = Engine.Random.Range(5f, 15f);
            // Spaces the meals when the loop repeats: the next WalkLoopWhile strolls until this
            // has run down.
            hungryTimer = HungryAgainSeconds;
            SetMood(active: false);

            if (sandbox)
            {
                BackToWalking();
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator Sleeping()
    {
        MyDebug.Log("Sleep");
        behaviourType = 2;
        if (sleep is not null && imgWant.IsAlive())
            imgWant.Sprite = sleep;
        sleepTimer = 0f;
        if (Engine.FindObjectOfType<DogCarpet>() is { } carpet && carpet.furs.IsAlive())
            fur = carpet.furs.Object;
        Play(walk);
        ind = Nearest(Transform.Position);
        HideBubbleAndParticles();
        while (true)
        {
            yield return WalkLoopWhile(() => sleepTimer);

            // Fur on the carpet sends the dog to wait beside its bed; without fur it goes directly
            // to the sleeping point.
            yield return WalkRouteTo(fur.IsAlive() ? waitForSleepPoint : sleepingPoint);

            SetMood(active: true);
            if (fur.IsAlive())
            {
                // Raised only when there is fur to clear, whereas Feeding raises it even if the
                // food is ready.
                onWishStart?.Invoke();
                ShowBubble(true);
                SetMood(allright: false);
                Play(lieDown);
                yield return Wait.Seconds(0.5f);
                Play(lieing);
                yield return SadCallsWhile(() => fur.IsAlive());
                SetMood(allright: true);
                StopSadCall();
                // Holds for the 2 seconds of getting up; the walk to the bed sets it back to 2.
                behaviourType = -1;
                yield return Wait.Seconds(0.5f);
                Play(standUp);
                yield return Wait.Seconds(1.5f);
            }
            if (sandbox)
                GameController.Instance()?.SandboxWish(5);
            ShowBubble(false);
            onWishSatisfying?.Invoke();
            StopSadClip();
            behaviourType = 2;
            Play(walk);
            targetPoint = sleepingPoint;
            reached = false;
            yield return Wait.Until(() => reached);

            Play(lieDown);
            yield return Wait.Seconds(0.5f);
            Play(sleeping);
            ShowSleepParticles(true);
            yield return Wait.Seconds(10f);
            // Each sleep leaves new fur where the dog lies, so the next round of the loop has to
            // wait for it to be cleared. If none can be made, fur is null and the dog goes
            // directly to bed.
            fur = MakeAtDog(furTemplate);
            SetMood(active: false);
            Play(standUp);
            ShowSleepParticles(false);
            yield return Wait.Seconds(0.5f);
            onWishSatisfied?.Invoke();
            sleepTimer = SleepyAgainSeconds;

            if (sandbox)
            {
                BackToWalking();
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator Poo()
    {
        isShitting = true;
        // Its own transform as target keeps the dog on the spot; the waypoint is put back before
        // the flags are cleared.
        targetPoint = Transform;
        Play(shitting);
        yield return Wait.Seconds(2f);
        MakeMess();
        SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.dogFart, false, true, 1f, 0);
        Play(walk);
        targetPoint = WaypointOrSelf(ind);
        wannaShit = false;
        isShitting = false;
    }

    // The poo, or rarely a puddle, left on the floor where the dog stands: a dirt spot of the dog's.
    private void MakeMess()
    {
        // About one mess in a thousand is the puddle.
        var template = Engine.Random.Value < 0.999f ? pooTemplate : peeTemplate;
        Dirty? spot;
        try
        {
            spot = Dirty.Spawn(Engine, Transform.Position, DogSource, template);
        }
        catch (Exception e) when (e is SceneDataException or KeyNotFoundException or FileNotFoundException)
        {
            MyDebug.LogError($"[Dog] '{template}' could not be made: {e.Message}");
            return;
        }
        if (spot is null)
            return;
        spot.Transform.Rotation = Transform.Rotation;
        spot.Object.SetActive(true);
    }

    private SceneObject? MakeAtDog(TemplateReference? template)
    {
        if (DogTemplates.TryMake(Engine, template) is not { } made)
            return null;
        made.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        made.SetActive(true);
        return made;
    }

    // After a wish's meal or sleep the dog walks its loop; the behaviour handle stays with the routine that ended.
    private void BackToWalking()
    {
        // The stop must come first, or it would end the new Walking as well. It also covers the
        // calling routine, which leaves with yield break right after.
        StopRoutines();
        StartRoutine(Walking());
    }

    /// <summary>Walks the loop while <paramref name="timer"/> reads above 0, now and then stopping for a while.</summary>
    private IEnumerator WalkLoopWhile(Func<float> timer)
    {
        // The timer comes as a function because it changes during the walk and an iterator cannot
        // take a ref parameter. It is checked between legs, so a leg already begun is finished
        // even if the timer runs out.
        while (timer() > 0f)
        {
            Play(walk);
            targetPoint = WaypointOrSelf(ind);
            reached = false;
            yield return Wait.Until(() => reached && !PooUnderWay);
            if (timer() > 0f && Engine.Random.Value < 0.5f)
            {
                Play(idle);
                // The pause never exceeds the time left: with 0.8 s remaining it lasts 0.8 s, with
                // 12 s it lasts 2 s.
                yield return Wait.Seconds(MathF.Min(timer(), 2f));
            }
            yield return null;
        }
    }

    /// <summary>Walks the route along the loop toward <paramref name="place"/>, then to the place itself.</summary>
    private IEnumerator WalkRouteTo(Transform? place)
    {
        Play(walk);
        WayToPoint(place);
        while (tempWaypoints.Count > 0)
        {
            targetPoint = tempWaypoints[0];
            tempWaypoints.RemoveAt(0);
            reached = false;
            yield return Wait.Until(() => reached);
        }
        // With no place to go to, the walk ends at the last point of the route.
        if (place is null)
            yield break;
        targetPoint = place;
        MyDebug.Log("Here");
        reached = false;
        yield return Wait.Until(() => reached);
    }

    /// <summary>While the dog waits, its sad call sounds every 60 s of scaled time, and not once the played day is
    /// complete.</summary>
    private IEnumerator SadCallsWhile(Func<bool> waiting)
    {
        // Starting at zero makes the first call sound at once in every new wait.
        float callTimer = 0f;
        while (waiting())
        {
            if (callTimer <= 0f)
            {
                // Once the day is complete the timer stays at or below zero and nothing sounds,
                // but the wait itself goes on.
                if (GameController.Instance() is not { completed: true })
                {
                    sadSound = SFXPlayer.Instance()?.Play(SFXLibrary.Instance()?.dogSad, !sandbox, false, 1f, 0);
                    callTimer = SadCallSeconds;
                }
            }
            else
            {
                callTimer -= Engine.Time.DeltaTime;
            }
            yield return null;
        }
    }

    /// <summary>
    /// An argument left null keeps that flag as it is, so SetMood(allright: false) does not touch
    /// active.
    /// </summary>
    private void SetMood(bool? active = null, bool? allright = null)
    {
        if (!need.IsAlive())
            return;
        if (active is { } a)
            need.active = a;
        if (allright is { } r)
            need.allright = r;
    }
}
