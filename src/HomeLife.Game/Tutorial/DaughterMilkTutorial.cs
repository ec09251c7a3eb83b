/*
 * Runs the milk lesson on top of CupLesson: Init finds the daughter, stops her random walk and
 * prepares the cup; Job gives her the wish, waits for it to start and then steps ServeCup to its
 * end. The overrides supply what is particular to milk: which pot is used, whether it is on, and
 * when she has been served.
 */
using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>The daughter wants milk: fill the cup left in sight at the milk pot and give it to her. She stays where
/// she is from then on.</summary>
public sealed class DaughterMilkTutorial : CupLesson
{
    public const string Character = "Daughter";

    /// <summary>The daughter's milk wish.</summary>
    [SceneField]
    public Wish? milkWish;

    public Daughter? daughter { get; private set; }

    private Milkpot? _milkpot;

    protected override string FillKey => "daughterFillMilk";

    protected override bool WantsCoffee => false;

    public override void Init()
    {
        daughter = Engine.FindObjectOfType<Daughter>();
        daughter?.RandomWalk(false);
        InitCup();
    }

    public override IEnumerator Job()
    {
        daughter = Engine.FindObjectOfType<Daughter>();
        GiveWish(Character, milkWish);
        // Only this wait's progress matters, so its yielded values are dropped; those of ServeCup
        // below are passed on.
        var wait = UntilStarted(Character);
        while (wait.MoveNext())
            yield return null;
        yield return null;
        var serve = ServeCup();
        while (serve.MoveNext())
            yield return serve.Current;
    }

    /// <summary>
    /// Finding the pot also stores it for PotIsOn, which answers false until this has run.
    /// </summary>
    protected override Component? FindPot() => _milkpot = Engine.FindObjectOfType<Milkpot>();

    protected override bool PotIsOn() => _milkpot.IsAlive() && _milkpot!.isOn;

    protected override void ServeFrame() =>
        ShowGiveTo(daughter, "daughterGiveMilk");

    /// <summary>
    /// Ends in one of three ways: she is gone, she no longer wants milk, or the cup has left the
    /// player's hands and she holds one. A cup still in the player's hands does not count through
    /// the last test.
    /// </summary>
    protected override bool Served() =>
        !daughter.IsAlive() || daughter!.wishState != Daughter.WishState.WantMilk
        || (!coffeCupInHands && daughter.currCup.IsAlive());
}
