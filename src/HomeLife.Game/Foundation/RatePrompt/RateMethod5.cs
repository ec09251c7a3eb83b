/*
 * Counts satisfied wishes through an event listener and stores the count after each one, so it
 * carries over between starts. Reaching the required count asks for the panel; the first time
 * raises the requirement to 20, the second ends the listening.
 */
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Foundation.RatePrompt;

/// <summary>Asks after five satisfied wishes, and once more after twenty.</summary>
public sealed class RateMethod5 : RateMethod
{
    public const int FirstCount = 5;
    public const int SecondCount = 20;

    public int numWishesDone { get; private set; }

    public int numRequired { get; private set; } = FirstCount;

    public override void Run()
    {
        if (IsRated())
        {
            Engine.Log.StatusError("[Rate] Rated method 5");
            return;
        }
        numWishesDone = Engine.Prefs.GetInt(RateKeys.NumWishesDone);
        // With 4 stored wishes it still listens and the next one asks; with 5 or more it does not
        // listen.
        if (numWishesDone > FirstCount - 1)
            return;
        numRequired = FirstCount;
        EventManager.Instance().AddListener(OnWishSatisfied, EventNames.WishSatisfied);
    }

    private void OnWishSatisfied(string eventName, object? data)
    {
        // Show stores Rated as 1, so the wish after an ask detaches here, unless Later has set it
        // back to 0.
        if (IsRated())
        {
            EventManager.Instance().DetachListener(OnWishSatisfied, EventNames.WishSatisfied, false);
            return;
        }
        numWishesDone++;
        Engine.Log.StatusError("Wish done " + numWishesDone + " " + numRequired);
        Engine.Prefs.SetInt(RateKeys.NumWishesDone, numWishesDone);
        if (numWishesDone != numRequired)
            return;
        if (numRequired == SecondCount)
            EventManager.Instance().DetachListener(OnWishSatisfied, EventNames.WishSatisfied, false);
        else
            numRequired = SecondCount;
        Show();
    }

    protected override void OnDestroyed() => EventManager.Instance().DetachListener(OnWishSatisfied, EventNames.WishSatisfied, true);
}
