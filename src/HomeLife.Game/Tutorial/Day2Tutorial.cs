/*
 * Walks the player through a diaper change as a state machine. Init registers listeners that turn
 * takes and drops into flags; Job waits for a free moment, gives the wish, extends its card and
 * checker, then runs steps 0 to 7 once a frame until step is 8. Each step shows its hint and then
 * reads the flags and the scene to choose the next step, which may be an earlier one when
 * something is put down or the baby is picked up. The checker's added tests read the same scene
 * state and _thrownAway, so the card ticks along with the steps.
 */
using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.Foundation;
using HomeLife.Game.Characters.BabyCheckers;
using HomeLife.Game.Foundation.Events;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.House;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The second day's lesson, the diaper: lay the baby on the changing table, take the used diaper off and throw it
/// away, powder her and put a fresh one on. The wish's card gains two lines (onto the table, into the bin) that its
/// checker ticks. Free play goes on meanwhile.
/// </summary>
public sealed class Day2Tutorial : BabyCareTutorial
{
    /// <summary>The cosine of the cone in which the view counts as aimed at the bin.</summary>
    public const float BinCone = 0.9f;

    private const float BabyTakeMark = 1.1f;
    private const float TableMark = 1.7f;
    private const float UsedDiaperMark = 0.15f;
    private const float BinMark = 0.95f;
    /// <summary>
    /// Added to the height of the bin's position, so the view is tested against a point above its
    /// origin.
    /// </summary>
    private const float BinAimHeight = 0.5f;
    private const float PowderMark = 0.3f;
    private const float BabyApplyMark = 0.3f;
    private const float DiaperMark = 0.2f;

    /// <summary>The baby's diaper wish.</summary>
    [SceneField]
    public Wish? diaperWish;

    /// <summary>The changing table, found in the scene.</summary>
    public ChangingTable? table { get; private set; }

    /// <summary>
    /// Another name for the inherited babyInHands, not a second flag.
    /// </summary>
    public bool babyOnHands { get => babyInHands; private set => babyInHands = value; }

    public bool powderInHands { get; private set; }

    /// <summary>A fresh diaper is in the hands.</summary>
    public bool pampersInHands { get; private set; }

    public bool usedDiaperInHands { get; private set; }

    public bool pacifierInHands { get; private set; }

    /// <summary>
    /// Read by the checker's "into the bin" line. It is set on entering step 4 and cleared only
    /// when the checker is extended, so the tick stays even if the lesson goes back to an earlier
    /// step.
    /// </summary>
    private bool _thrownAway;

    public override void Init()
    {
        Engine.Log.Info("Init " + Name);
        TakeCollaborators();
        step = 0;
        powderInHands = pampersInHands = usedDiaperInHands = pacifierInHands = false;
        ListenItem(EventNames.ItemTaked, OnTaken);
        // Sets the flag in whatever step the lesson is, while OnTaken notices the baby only in
        // steps 0, 2, 4 and 6.
        Listen(EventNames.BabyAboutToTake, _ => babyOnHands = true);
        ListenItem(EventNames.ItemDroped, item =>
        {
            // Any drop clears these two, whatever the item; the other flags are cleared only by
            // their own kind of item.
            pacifierInHands = false;
            wrongItem = false;
            if (item.GetComponent<Baby>() is not null)
                babyOnHands = false;
            else if (item.GetComponent<BabyPowder>() is not null)
                powderInHands = false;
            else if (item.GetComponent<Diaper>() is not null)
                pampersInHands = false;
            else if (item.GetComponent<DiaperUsed>() is not null)
                usedDiaperInHands = false;
        });
    }

    /// <summary>
    /// Takes are judged only in the even steps, where something is to be picked up. In steps 1, 3,
    /// 5 and 7 a take changes no flag here, so an item picked up then is not counted as wrong.
    /// </summary>
    private void OnTaken(Item item)
    {
        bool isBaby = item.GetComponent<Baby>() is not null;
        switch (step)
        {
            case 0:
                Flag(isBaby);
                break;
            case 2:
                if (item.GetComponent<DiaperUsed>() is not null)
                    usedDiaperInHands = true;
                else
                    Flag(isBaby);
                break;
            case 4:
                if (item.GetComponent<BabyPowder>() is not null)
                    powderInHands = true;
                else
                    Flag(isBaby);
                break;
            case 6:
                if (item.GetComponent<Diaper>() is not null)
                    pampersInHands = true;
                else
                    Flag(isBaby);
                break;
            case 8:
                if (item.GetComponent<Pacifier>() is not null)
                    pacifierInHands = true;
                break;
        }
    }

    /// <summary>
    /// Lifting the baby is not a mistake: the loop sees her held and moves to step 1, from where
    /// she is laid on the table again.
    /// </summary>
    private void Flag(bool isBaby)
    {
        if (isBaby)
            babyOnHands = true;
        else
            wrongItem = true;
    }

    public override void Deactivate() => DetachListeners();

    public override IEnumerator Job()
    {
        var hands = PlayerController.instance;
        baby ??= Baby.instance;
        table = Engine.FindObjectOfType<ChangingTable>();
        // The first InterfaceProvider under the baby stands for the worn diaper. Its active state
        // tells the steps below whether it is still on her.
        var usedDiaper = baby?.GetComponentsInChildren<InterfaceProvider>(true).FirstOrDefault()?.Object;
        var sandbox = SandboxController.Instance();
        var noted = sandbox?.CurrentWish(SandboxController.Baby);
        MyDebug.LogStatus("Here " + (noted is null ? "null" : noted.eventName + " " + noted.done));
        // A diaper wish the played day gave her is the lesson's own.
        if (!SameKind(noted, diaperWish))
        {
            // A wish of another kind is left to finish or disappear first; then the baby's wish
            // timer has to run out and her item must not be busy.
            while (noted.IsAlive() && !noted!.done)
                yield return null;
            while (baby is not null && (baby.checkWishTimer > 0f || baby.item is { busy: true }))
                yield return null;
            yield return null;
        }

        MyDebug.LogStatus("Here1");
        GiveWish(diaperWish);
        // The card and checker are reached through the wish, and the two Extend methods return
        // without a change when theirs is missing, so they come after this wait.
        yield return WaitForWish(diaperWish);
        ExtendCard();
        ShowLines(0);
        MyDebug.LogStatus("Here2");
        ExtendChecker(usedDiaper);
        yield return null;

        step = 0;
        // No step has this number, so the first pass always runs the entry code. Going back to a
        // step runs its entry code again, which looks up its object afresh.
        int shown = -1;
        var tableObject = table?.Object;
        SceneObject? bin = null, powder = null, fresh = null;
        while (step != 8)
        {
            if (shown != step)
            {
                EnterStep(step);
                shown = step;
                switch (step)
                {
                    case 3:
                        bin = Engine.FindObjectOfType<TrashBin>()?.Object;
                        break;
                    case 4:
                        powder = Engine.FindObjectOfType<BabyPowder>()?.Object;
                        _thrownAway = true;
                        break;
                    case 6:
                        fresh = FirstFreshDiaper();
                        // Powder still held from step 5 counts as the wrong item until it is
                        // dropped.
                        wrongItem = powderInHands;
                        break;
                }
            }
            // Either source is enough: the hands' own state or the flag kept by the events.
            bool babyHeld = hands is { babyOnHands: true } || babyOnHands;
            switch (step)
            {
                case 0:
                    RevealLines(1);
                    Hint(baby?.Object, typeof(InterfaceTakeBaby), BabyTakeMark, Take, "tutorial02note1", "Tap to put", ActButton);
                    if (babyHeld)
                    {
                        step = 1;
                        if (table is not null)
                            tm?.FocusOn(table.Transform, false);
                    }
                    break;
                case 1:
                    RevealLines(1);
                    Hint(tableObject, typeof(AbilityInterfaceApplyItem), TableMark, Interact, "tutorial02note2", "Tap to put", AimButton);
                    // The table is checked before the hands: laying her down also empties them,
                    // and the other order would send the lesson back to step 0.
                    if (table?.baby is not null)
                        step = 2;
                    else if (!babyHeld)
                        step = 0;
                    break;
                case 2:
                    RevealLines(2);
                    Hint(usedDiaper, typeof(InterfaceProvider), UsedDiaperMark, Take, "tutorial02note3", "Tap to put", ActButton);
                    // A hidden worn diaper means it was taken off. The baby test comes second and
                    // wins, so with both true the next step is 1, not 3.
                    if (usedDiaper is { ActiveSelf: false })
                        step = 3;
                    if (babyHeld)
                        step = 1;
                    break;
                case 3:
                    RevealLines(3);
                    if (wrongItem)
                        Hint(bin, typeof(InterfaceProvider), BinMark, "aim", "tutorial02note4", "Tap to put", ThrowButton);
                    else
                    {
                        LessonCues.Mark(tm, bin, BinMark, "aim");
                        PointAt(ThrowButton, "tutorial02note4");
                        // The cone's cosine of 0.9 allows the view to be about 26 degrees off the
                        // aim point; the finger shows only inside it.
                        bool aimed = bin is not null && Aims(bin.Transform.Position + new System.Numerics.Vector3(0f, BinAimHeight, 0f), BinCone);
                        SetGroup(GroupNames.Finger, aimed);
                    }
                    // Empty hands are taken as thrown away; where the diaper landed is not
                    // checked.
                    if (!HoldsUsedDiaper(hands))
                        step = 4;
                    break;
                case 4:
                    RevealLines(4);
                    Hint(powder, typeof(InterfaceCollect), PowderMark, Take, "tutorial02note5", "Tap to put", ActButton);
                    // These tests are not exclusive and the last true one wins: baby held (1),
                    // then baby dry (6), then powder in hand (5), then diaper back on (2). Powder
                    // in hand with an already dry baby therefore gives step 6.
                    if (usedDiaper is { ActiveSelf: true })
                    {
                        tm?.HideFinger();
                        wrongItem = false;
                        step = 2;
                    }
                    if (powderInHands)
                        step = 5;
                    if (baby is { wet: false })
                        step = 6;
                    if (babyHeld)
                        step = 1;
                    break;
                case 5:
                    RevealLines(4);
                    Hint(baby?.Object, typeof(AbilityInterfaceApplyItem), BabyApplyMark, Interact, "tutorial02note6", "Tap to put", AimButton, false);
                    // Dryness is tested first, so powder put down after use leads on to step 6 and
                    // not back to 4.
                    if (baby is { wet: false })
                        step = 6;
                    else if (!powderInHands)
                        step = 4;
                    break;
                case 6:
                    RevealLines(5);
                    Hint(fresh, typeof(InterfaceCollect), DiaperMark, Take, "tutorial02note8", "Tap to put", ActButton);
                    if (babyHeld)
                        step = 1;
                    // Tested after the baby, so a fresh diaper in the hands wins over her being
                    // held.
                    if (pampersInHands)
                        step = 7;
                    break;
                case 7:
                    RevealLines(5);
                    Hint(baby?.Object, typeof(AbilityInterfaceApplyItem), BabyApplyMark, Interact, "tutorial02note9", "Tap to put", AimButton, false);
                    // The diaper on her is tested before the empty hands, because putting it on
                    // also takes it out of them.
                    if (baby?.diaperInterface is { } worn && worn.Object.ActiveSelf)
                        step = 8;
                    else if (!pampersInHands)
                        step = 6;
                    break;
            }
            // One step is handled per frame, so a step chosen above has its entry code and hint
            // run on the next frame.
            yield return null;
        }

        tm?.UnHightlightAll();
        tm?.HideFinger();
        tm?.TutorDone();
    }

    // The take routine lets go of the worn diaper before the hands hold it; until then it is not thrown away.
    private bool HoldsUsedDiaper(PlayerController? hands) =>
        usedDiaperInHands || (hands is not null && (hands.taking || Holds<DiaperUsed>(hands)));

    /// <summary>The first fresh diaper along the room's depth; of a stack, the top one, which a look reaches first.</summary>
    private SceneObject? FirstFreshDiaper() =>
        Engine.FindObjectsOfType<Diaper>()
            .Where(d => d.GetComponent<Item>() is not { inHands: true })
            .OrderBy(d => d.Transform.Position.Z)
            .ThenByDescending(d => d.Transform.Position.Y)
            .FirstOrDefault()?.Object;

    /// <summary>The card gains "onto the table" first and "into the bin" third.</summary>
    private void ExtendCard()
    {
        if (wish?.box is not { } box || !box.IsAlive())
            return;
        // The order matters, as the second index counts the line just added: a, b, c becomes
        // table, a, b, c and then table, a, bin, b, c.
        box.InsertSubline(0, Localizer.GetString("wishPampersSub1_1", "Уложить на стол"));
        box.InsertSubline(2, Localizer.GetString("wishPampersSub1_2", "Выбросить подгузник"));
    }

    /// <summary>The checker ticks the added lines: the table holds her (first), the worn diaper is off (second, in
    /// place of its own test), it went into the bin (third).</summary>
    private void ExtendChecker(SceneObject? usedDiaper)
    {
        if (wish?.GetComponent<PampersChecker>() is not { } checker)
            return;
        _thrownAway = false;
        var list = checker.stepsCheckers;
        // This shifts the checker's own tests by one, so its first test is now at index 1, where
        // it is replaced below. A, B, C ends as table, off, thrown, B, C, matching the card's
        // lines.
        Insert(checker, 0, () => table.IsAlive() && table.baby is not null);
        Func<bool> off = () =>
        {
            // A missing baby or diaper counts as not off, so the line stays unticked.
            bool isOff = baby.IsAlive() && baby.diaper.IsAlive() && !baby.diaper.ActiveSelf;
            // The fresh-diaper line needs to know that the worn one came off.
            if (isOff)
                checker.wasUnpampersed = true;
            return isOff;
        };
        // With only the table test in the list there is nothing to replace, so the test is
        // appended and still lands at index 1.
        if (list.Count > 1)
            list[1] = off;
        else
            list.Add(off);
        Insert(checker, 2, () => _thrownAway);
    }

    // The checker remembers each line's last value by index; an inserted line starts unticked.
    private static void Insert(WishChecker checker, int at, Func<bool> predicate)
    {
        checker.stepsCheckers.Insert(Math.Min(at, checker.stepsCheckers.Count), predicate);
        // An empty list of last values is left empty. A filled one must grow at the same index as
        // the tests, or later lines would be compared with a neighbour's value.
        if (checker.prevValues.Count >= at && checker.prevValues.Count > 0)
            checker.prevValues.Insert(Math.Min(at, checker.prevValues.Count), false);
    }
}
