/*
 * Tests the cleaning help of the daughter and the husband: they walk to the vacuum, carry it to a
 * dirty spot, put it down and go back to strolling. The constructor places one cleaner and one
 * spot, Give starts a wish, and the tests run frames and then look at who holds the cleaner.
 * Several tests let the mother take it at different moments, and each time the help must end and
 * leave it with her.
 */
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.FamilyWishes;
using HomeLife.Game.House;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tests.Characters;

public sealed class CleanWishTests : IDisposable
{
    private readonly FamilyRig _f = new();
    private readonly Item _cleaner;
    private readonly Dirty _dirt;

    public CleanWishTests()
    {
        // The cleaner and the dirt are 5 apart, well beyond the 1.5 that the delivery test allows,
        // so that test passes only if the cleaner has been carried.
        _cleaner = _f.Rig.Cup("Vacuum", new Vector3(-3f, 0.1f, 3f));
        _cleaner.Object.AddComponent<Vacuum>();
        var spot = _f.T.Create("Dirt");
        spot.Transform.Position = new Vector3(-3f, 0f, 8f);
        _dirt = spot.AddComponent<Dirty>();
        _f.T.Step();
    }

    public void Dispose() => _f.Dispose();

    private Daughter Daughter => _f.Daughter;

    [Fact]
    public void ACleanerWithin1_IsTakenOnTheNextFrame_WithoutWalking_AndTheStrollStops()
    {
        // Half a unit lies within the reach of 1, so she takes the cleaner without a walk and a
        // single frame is enough.
        Daughter.Transform.Position = _cleaner.Transform.Position + new Vector3(0.5f, 0f, 0f);
        var wish = Give<DaughterCleanWish>();
        _f.T.Step();

        Assert.True(_cleaner.inHands);
        Assert.True(_cleaner.Transform.IsChildOf(Daughter.Transform));
        Assert.Null(Daughter.randomWalkRoutine);
        Assert.Equal(1f, Daughter.leftHand!.weight);
        _f.T.Step();
        Assert.Equal(WalkingCharacter.TransitionState.Walking, Daughter.transition);
    }

    [Fact]
    public void TheHelp_BringsTheCleanerToTheDirt_PutsItDown_AndEndsWithoutAReport()
    {
        var wish = Give<HusbandCleanWish>();
        _f.T.RunUntil(() => !wish.IsAlive(), 20f, "the help's end");

        Assert.False(_cleaner.inHands);
        Assert.Null(_cleaner.Transform.Parent);
        Assert.True(CleanWish<Husband>.HorDistance(_cleaner.Transform.Position, _dirt.Transform.Position) < 1.5f, "the cleaner stands by the dirt");
        Assert.Equal(0f, _f.Husband.targetWeight);
        Assert.NotNull(_f.Husband.randomWalkRoutine);
        Assert.Empty(_f.Reports);
    }

    [Fact]
    public void TheMotherTakingTheCleanerFromHerHand_EndsTheHelpAtOnce()
    {
        Daughter.Transform.Position = _cleaner.Transform.Position + new Vector3(0.5f, 0f, 0f);
        var wish = Give<DaughterCleanWish>();
        _f.T.RunSeconds(0.5f);
        Assert.True(_cleaner.Transform.IsChildOf(Daughter.Transform));

        // The mother takes it out of the daughter's hand during the carrying. One frame later the
        // wish has to be over, with the hand lowered and the stroll resumed.
        _f.Hold(_cleaner);
        _f.T.Step();
        Assert.False(wish.IsAlive());
        Assert.Equal(0f, Daughter.leftHand!.weight);
        Assert.NotNull(Daughter.randomWalkRoutine);
        Assert.True(_cleaner.Transform.IsChildOf(_f.Rig.Body.Transform), "the cleaner is in the mother's hands");
        Assert.Empty(_f.Reports);
    }

    [Fact]
    public void ACleanerTheMotherPicksUpBeforeTheCharacterReachesIt_StaysInHerHands()
    {
        var wish = Give<DaughterCleanWish>();
        // Ten frames get her walking but not yet to the cleaner, so the mother picks it up while
        // it is still only the target.
        _f.T.RunFrames(10);
        Assert.Equal(WalkingCharacter.TransitionState.Walking, Daughter.transition);
        _f.Hold(_cleaner);
        _f.T.RunSeconds(5f);

        Assert.False(wish.IsAlive());
        Assert.True(_cleaner.Transform.IsChildOf(_f.Rig.Body.Transform));
        Assert.Same(_cleaner, _f.Rig.Hands.currentItem);
    }

    [Fact]
    public void ACleanerAlreadyInHerHands_EndsTheWishBeforeItStarts()
    {
        // Here the mother holds the cleaner before the wish exists, so the wish finds nothing to
        // fetch and is gone within two frames.
        _f.Hold(_cleaner);
        var wish = Give<DaughterCleanWish>();
        _f.T.RunFrames(2);
        Assert.False(wish.IsAlive());
        Assert.Same(_cleaner, _f.Rig.Hands.currentItem);
    }

    [Fact]
    public void ATargetWithinATenthHorizontally_GivesATwoPointRoute()
    {
        var wish = Give<DaughterCleanWish>();
        var route = new List<Vector3>();
        // The offset of 0.05 on both x and z is about 0.07 horizontally, below the limit of 0.1.
        // The height of 1 does not count, and the route is just her own position and the target.
        var at = Daughter.Transform.Position + new Vector3(0.05f, 1f, 0.05f);
        wish.FindPath(at, route);
        Assert.Equal(new[] { Daughter.Transform.Position, at }, route);
    }

    [Fact]
    public void SheFacesTheCleaner_WithinAbout46Degrees_BeforeSheTakesIt()
    {
        Daughter.Transform.Position = _cleaner.Transform.Position + new Vector3(0f, 0f, 2f);
        Daughter.Transform.Rotation = Quaternion.Identity;
        Give<DaughterCleanWish>();
        _f.T.RunUntil(() => _cleaner.inHands, 5f, "the cleaner taken");
        var to = Vector3.Normalize(new Vector3(0, 0, -1));
        // 0.69 is the cosine of about 46 degrees. She starts 2 away, outside the reach of 1, so
        // she has to walk up to the cleaner first.
        Assert.True(Vector3.Dot(Daughter.Transform.Forward, to) >= 0.69f);
    }

    private T Give<T>() where T : Wish, new()
    {
        var wish = _f.T.Create(typeof(T).Name).AddComponent<T>();
        // Started by calling Init directly and returned before any frame has run, so callers must
        // step the engine before they look for an effect.
        wish.Init();
        return wish;
    }
}
