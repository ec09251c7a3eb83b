using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Absence;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.BabyWishes;

/// <summary>
/// The baby wants to sleep. Laid in the cot she falls asleep; one that starts while she already lies there is met
/// after a few seconds. Once met, the sleep bubble counts the sleep down, and the mother's return ends it. It never
/// fails.
/// </summary>
public sealed class SleepWish : AbsentWish
{
    /// <summary>Length of the sleep the bubble counts, in seconds.</summary>
    [SceneField]
    public float sleepTime = 300f;

    /// <summary>Sleep time left on the bubble.</summary>
    public float sleepTimer { get; private set; }

    public override bool canBeFailed => false;

    public override void Init()
    {
        base.Init();
        BabyWishWatcher.Start(this, Engine.FindObjectOfType<Cot>(), c => c.baby is not null, b => b.Sleep());
    }

    public override void Done(bool result) => StartRoutine(SleepBubble());

    private IEnumerator SleepBubble()
    {
        MyDebug.LogStatus("[Wish] Sleep");
        var bubble = Baby.instance?.wishCanvasSleep;
        var label = bubble?.lblWish;
        label?.Object.SetActive(true);
        bubble?.Object.SetActive(true);
        bubble?.Show(true);
        sleepTimer = sleepTime;
        onPresent += () =>
        {
            sleepTimer = 0f;
            Hide(bubble);
        };
        while (sleepTimer > 0f)
        {
            sleepTimer -= Engine.Time.DeltaTime;
            if (label is not null && label.IsAlive())
                label.Content = AbsenseController.GetTimeStr(sleepTimer);
            yield return null;
        }
        Hide(bubble);
    }

    private static void Hide(WishDrawer? bubble)
    {
        if (bubble is null || !bubble.IsAlive())
            return;
        bubble.lblWish.Alive()?.Object.SetActive(false);
        bubble.Show(false);
        bubble.Object.SetActive(false);
    }
}
