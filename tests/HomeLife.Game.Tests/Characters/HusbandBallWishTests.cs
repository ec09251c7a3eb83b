/*
 * Follows the husband's ball wish from his waiting with hands out, through catch and throw, to his
 * going back to his stroll. The constructor adds a ball, built on one of the rig's cups, and a
 * hoop to the family scene; Start then begins the wish and Place puts the ball where a test needs
 * it. A catch reports the wish as met at once, before the throw. Whether it ends by a throw, by
 * being replaced or for want of a ball, his walk routine has to be running again.
 */
using HomeLife.Game.Sandbox.Wishes;
using System.Numerics;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Characters.FamilyWishes;
using HomeLife.Game.House.Leisure;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Tests.Characters;

public sealed class HusbandBallWishTests : IDisposable
{
    private readonly FamilyRig _f = new();
    private readonly BBBall _ball;
    private readonly Hoop _hoop;

    public HusbandBallWishTests()
    {
        var item = _f.Rig.Cup("Ball", new Vector3(5f, 0.2f, 0f));
        _ball = item.Object.AddComponent<BBBall>();
        // The ball uses the body that the cup already has; Place and the throw checks rely on this
        // link.
        _ball.rb = item.GetComponent<RigidBody>();
        _hoop = _f.T.Create("Hoop").AddComponent<Hoop>();
        _hoop.Transform.Position = new Vector3(6f, 3f, 8f);
        _f.T.Step();
    }

    public void Dispose() => _f.Dispose();

    private Husband Husband => _f.Husband;

    [Fact]
    public void ABallInFrontOfHisFace_IsCaught_MeetingTheWish_ThenThrownAtTheHoop()
    {
        var wish = Start();
        var t = Husband.Transform;
        // A point 1.9 above his feet and 0.6 ahead, about at his face, which is where a ball
        // counts as caught.
        Place(t.Position + 1.9f * Vector3.UnitY + 0.6f * t.Forward);
        _f.T.Step();

        Assert.True(wish.taked);
        Assert.Equal(new WishDoneEvent("Husband", "HusbandBall", true), Assert.Single(_f.Reports));
        Assert.True(_ball.Transform.IsChildOf(t));
        // While he has it the item is marked busy, and the ball hangs under his transform.
        Assert.True(_ball.GetComponent<Item>()!.busy);

        _f.T.RunUntil(() => !wish.taked, 5f, "the throw");
        Assert.Null(_ball.Transform.Parent);
        Assert.False(_ball.rb!.IsKinematic);
        // The throw has to leave along the line from p1 to p2; 0.99 allows about 8 degrees either
        // way.
        Assert.True(Vector3.Dot(Vector3.Normalize(_ball.rb.Velocity), Vector3.Normalize(wish.p2 - wish.p1)) > 0.99f);
        Assert.Equal(0f, Husband.rightHand!.weight);
        Assert.NotNull(Husband.randomWalkRoutine);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABallOnTheFloorBesideHim_OrOneTheMotherHolds_IsNotCaught(bool held)
    {
        var wish = Start();
        var t = Husband.Transform;
        if (held)
        {
            _f.Hold(_ball.GetComponent<Item>()!);
            _ball.Taked();
            // Held at face height, where a loose ball would be caught, so only the holding can be
            // what prevents it.
            _ball.Transform.Position = t.Position + 1.9f * Vector3.UnitY + 0.5f * t.Forward;
        }
        else
        {
            Place(t.Position + 0.1f * Vector3.UnitY + 0.5f * t.Forward);
        }
        _f.T.RunFrames(5);
        Assert.False(wish.taked);
        Assert.Empty(_f.Reports);
        // The left hand keeps its full weight, so he is still waiting for a catch.
        Assert.Equal(1f, Husband.leftHand!.weight);
    }

    [Fact]
    public void WhileTheBallFlies_HeTurnsToFollowItRatherThanTheMother()
    {
        Start();
        // The ball hangs to one side, along X and well above him, so following it means turning to
        // +X; 0.95 allows about 18 degrees.
        Place(Husband.Transform.Position + new Vector3(4f, 5f, 0f));
        _ball.throwed = true;
        _f.T.RunSeconds(2f);
        var toBall = Vector3.Normalize(new Vector3(1, 0, 0));
        Assert.True(Vector3.Dot(Husband.Transform.Forward, toBall) > 0.95f);
    }

    [Fact]
    public void AWishReplacedBeforeTheCatch_GivesHimBackHisHands_AndHisStroll()
    {
        // Remembered because the wish swaps in its own hand target, and ending the wish must bring
        // back this same object.
        var before = Husband.leftHand!.target;
        var wish = Start();
        Assert.NotSame(before, Husband.leftHand.target);
        wish.Object.Destroy();
        _f.T.RunFrames(2);

        Assert.Same(before, Husband.leftHand.target);
        Assert.Equal(0f, Husband.leftHand.weight);
        Assert.Equal(0f, Husband.rightHand!.weight);
        Assert.Null(Husband.Transform.Find("LHTarget"));
        Assert.NotNull(Husband.randomWalkRoutine);
    }

    [Fact]
    public void WithoutABall_TheWishGivesUpItsSlot_AndHandsHimBack()
    {
        // The ball is gone a frame before the wish begins, so Init cannot find it. Start is not
        // used, as it expects a hand target.
        _ball.Object.Destroy();
        _f.T.Step();
        var wish = _f.T.Create("HusbandBall").AddComponent<HusbandBallWish>();
        wish.Init();
        _f.T.RunFrames(4);

        Assert.False(wish.IsAlive());
        Assert.NotNull(Husband.randomWalkRoutine);
        Assert.Null(Husband.Transform.Find("LHTarget"));
    }

    /// <summary>
    /// Returns a wish that is already waiting: four frames after Init the left-hand target must
    /// exist.
    /// </summary>
    private HusbandBallWish Start()
    {
        var wish = _f.T.Create("HusbandBall").AddComponent<HusbandBallWish>();
        wish.character = "Husband";
        wish.eventName = "HusbandBall";
        wish.Init();
        _f.T.RunFrames(4);
        Assert.NotNull(wish.lhTarget);
        return wish;
    }

    private void Place(Vector3 at)
    {
        // A kinematic body stays where it is put and does not fall before the husband sees it.
        _ball.rb!.IsKinematic = true;
        _ball.Transform.Position = at;
    }
}
