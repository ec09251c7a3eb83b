/*
 * Exercises the hands controller from outside: items are taken by looking at them and pressing
 * virtual buttons, then put down, thrown, offered to a surface, destroyed or refused. A test
 * typically places boxes and cups through the shared rig, aims the view, runs a few frames so the
 * searcher can notice what is ahead, presses a button and waits for currentItem to change. The
 * listener set up in the constructor gathers the names of bus events in _bus, so a test can check
 * what was announced as well as what happened. Two tests skip the buttons and call the launch
 * calculation and the eating counter directly.
 */
using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Physics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Player.Items;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Player.Hands;

public sealed class PlayerControllerTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    /// <summary>
    /// Holds event names in the order they arrive. xUnit builds a new instance of the class for
    /// each test case, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _bus = new();

    public PlayerControllerTests()
    {
        // Field initialisers run before this body, so the rig's engine already exists when the
        // event manager is asked for.
        EventManager.Instance().AddListener((name, data) => _bus.Add(name));
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TakeCarryAndPutDown_TheItemStaysOnTheTable()
    {
        // The table top is at 0.4 + 0.8 / 2 = 0.8, and the cup is 0.12 high, so a centre at 0.86
        // stands it exactly on the top.
        var table = _rig.Box("Table", new Vector3(0, 0.4f, 1.2f), new Vector3(1.2f, 0.8f, 1.2f));
        var cup = _rig.Cup("Cup", new Vector3(0, 0.86f, 1.2f));
        _rig.LookAt(cup.Transform.Position);

        _rig.TakeInView(cup);
        Assert.True(cup.inHands);
        Assert.True(cup.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Contains("ItemTaked", _bus);

        // Carried: the item follows the view.
        _rig.LookAt(new Vector3(0, 1.6f, 5f));
        // The hold offset is 0.5 ahead of the eyes, so a step to z 0.3 carries the cup at about z
        // 0.8, above the table, which spans z 0.6 to 1.8.
        _rig.Body.Transform.Position = new Vector3(0, 0, 0.3f);
        _rig.T.RunSeconds(0.5f);
        Assert.True(cup.Transform.IsChildOf(_rig.Body.Transform));

        _rig.Press("Put");
        _rig.T.RunUntil(() => _rig.Hands.currentItem is null, 1f, "the item put down");
        Assert.False(cup.inHands);
        Assert.Contains("ItemDroped", _bus);
        // Two seconds give physics time to settle the cup. At rest its centre is near 0.86, inside
        // the accepted 0.8 to 1.0; a fall to the floor would end near 0.06.
        _rig.T.RunSeconds(2f);
        float top = table.Transform.Position.Y + 0.4f;
        Assert.InRange(cup.Transform.Position.Y, top, top + 0.2f);
    }

    [Fact]
    public void Drop_ThrowsAlongTheView_TheItemLandsFarAhead()
    {
        var cup = _rig.Cup("Ball", new Vector3(0, 0.06f, 1f));
        _rig.LookAt(cup.Transform.Position);
        _rig.TakeInView(cup);
        _rig.Box("FarWall", new Vector3(0, 1, 12), new Vector3(10, 2, 0.5f));
        // The wall's near face is at 12 - 0.25 = 11.75, so the aim point lies just in front of it,
        // slightly below eye height.
        _rig.LookAt(new Vector3(0, 1.2f, 11.7f));
        _rig.T.RunSeconds(0.3f);

        _rig.Press("Drop");
        _rig.T.RunUntil(() => _rig.Hands.currentItem is null, 1f, "the item thrown");
        // The velocity is read a few frames after the release, while the ball is still in flight
        // and before any landing can slow it.
        _rig.T.RunFrames(3);
        var body = cup.GetComponent<RigidBody>()!;
        Assert.True(body.Velocity.Z > 5f, $"thrown forward, velocity {body.Velocity}");
        Assert.Contains("taskThrow", _bus);
        _rig.T.RunSeconds(3f);
        Assert.True(cup.Transform.Position.Z > 8f, $"landed at {cup.Transform.Position}");
        // The height range catches a ball that fell through the floor, whose top is at 0, or that
        // is still high in the air.
        Assert.InRange(cup.Transform.Position.Y, -0.1f, 2.5f);
    }

    [Fact]
    public void ReachOutRelease_OnAnAcceptingSurface_TheHandlerTakesTheItem()
    {
        // The sink stands to the side, so looking at the cup does not also aim at the sink.
        var sink = _rig.Box("Sink", new Vector3(0.8f, 0.9f, 1.5f), new Vector3(0.5f, 0.2f, 0.5f));
        var surface = sink.AddComponent<AbilityInterfaceApplyItem>();
        var received = new List<Item?>();
        surface.onApply.AddListener(item =>
        {
            received.Add(item);
            // The handler ends the hold itself and moves the item in the release callback. The
            // sink's top is at 1.0 and the cup is placed at 1.1, so its underside at 1.04 clears
            // the box.
            _rig.Hands.ReleaseItem(() => item!.Transform.Position = sink.Transform.Position + Vector3.UnitY * 0.2f);
        });
        var cup = _rig.Cup("Cup", new Vector3(0, 0.06f, 1f));
        _rig.LookAt(cup.Transform.Position);
        _rig.TakeInView(cup);

        _rig.LookAt(sink.Transform.Position);
        // The searcher needs frames to follow the new view; without them applyInterface could
        // still reflect the old one.
        _rig.T.RunFrames(3);
        Assert.Same(surface, _rig.Hands.applyInterface);
        _rig.Press("ReachOut");
        _rig.T.RunUntil(() => _rig.Hands.currentItem is null, 1f, "the item given to the sink");

        // Comparing the whole list also proves that the handler ran once, not merely that it saw
        // the cup.
        Assert.Equal(new Item?[] { cup }, received);
        Assert.Contains("ItemApplied", _bus);
        Assert.False(cup.inHands);
    }

    [Fact]
    public void ReachOutRelease_OnARefusingSurface_TheItemStaysInTheHands()
    {
        var shelf = _rig.Box("Shelf", new Vector3(-0.8f, 1.2f, 1.5f), new Vector3(0.6f, 0.1f, 0.4f));
        var surface = shelf.AddComponent<AbilityInterfaceApplyItem>();
        var judge = _rig.T.Create("Judge").AddComponent<Refuses>();
        surface.appropriatanceProvider = judge.Object;
        // The provider is assigned after the component was added, so Init is run by hand to make
        // the surface take it into account.
        surface.Init();
        var received = new List<Item?>();
        surface.onApply.AddListener(received.Add);
        var cup = _rig.Cup("Cup", new Vector3(0, 0.06f, 1f));
        _rig.LookAt(cup.Transform.Position);
        _rig.TakeInView(cup);

        _rig.LookAt(shelf.Transform.Position);
        _rig.T.RunFrames(3);
        // A refusing surface is not even offered to the hands, so the press below finds nothing to
        // give the cup to.
        Assert.Null(_rig.Hands.applyInterface);
        _rig.Press("ReachOut");
        _rig.T.RunFrames(10);

        Assert.Same(cup, _rig.Hands.currentItem);
        Assert.DoesNotContain(cup, received);
        Assert.DoesNotContain("ItemApplied", _bus);
    }

    [Fact]
    public void ItemDestroyedWhileHeld_LeavesTheHandsEmptyAndWhole()
    {
        var cup = _rig.Cup("Cup", new Vector3(0, 0.06f, 1f));
        // This second entry ties the left hand's target to the item during the hold. The hand then
        // sits below the cup in the hierarchy, where destroying the cup could take it along.
        cup.handlies.Add(new Item.HandleInfo
        {
            phase = Item.HandleInfo.Phase.Hold,
            target = Item.HandleInfo.Target.LeftIK,
            parent = Item.HandleInfo.Parent.Item,
        });
        _rig.LookAt(cup.Transform.Position);
        _rig.TakeInView(cup);
        Assert.True(_rig.Hands.leftIK!.IsChildOf(cup.Transform));

        cup.Object.Destroy();
        _rig.T.RunFrames(3);

        Assert.Null(_rig.Hands.currentItem);
        Assert.True(_rig.Hands.leftIK.Object.IsAlive());
        // The hand must be back under the root, alive, or the next take would work with a dead
        // transform.
        Assert.Same(_rig.Hands.root, _rig.Hands.leftIK.Parent);
        Assert.DoesNotContain(_rig.T.LogLines, l => l.StartsWith("Error"));
        Assert.DoesNotContain("ItemDroped", _bus);

        // Taking another cup proves that no leftover state from the destroyed one blocks the
        // hands.
        var next = _rig.Cup("Next", new Vector3(0, 0.06f, 1f));
        _rig.TakeInView(next);
    }

    [Fact]
    public void DuringATake_NoApplyNoAct_AndAReleaseWaitsForTheTakeToEnd()
    {
        var sink = _rig.Box("Sink", new Vector3(0, 0.06f, 1.4f), new Vector3(0.4f, 0.1f, 0.4f));
        var surface = sink.AddComponent<AbilityInterfaceApplyItem>();
        int applies = 0;
        surface.onApply.AddListener(_ => applies++);
        var cup = _rig.Cup("Cup", new Vector3(0, 0.06f, 1f));
        _rig.LookAt(cup.Transform.Position);
        _rig.T.RunFrames(2);
        // The button is pressed directly because TakeInView would wait until the take is over, and
        // this test needs to act in the middle of it.
        _rig.Press("Act");
        _rig.T.RunUntil(() => _rig.Hands.taking, 0.1f, "the take under way");

        _rig.LookAt(sink.Transform.Position);
        _rig.T.RunFrames(2);
        _rig.Press("ReachOut");
        _rig.Press("Act");
        bool released = false;
        // The request is made while the cup is still being taken, so the callback, not the return
        // of the call, marks the end of the release.
        _rig.Hands.ReleaseItem(() => released = true);
        Assert.Equal(0, applies);

        _rig.T.RunUntil(() => released, 2f, "the release asked during the take");
        Assert.Null(_rig.Hands.currentItem);
        Assert.Equal(0, applies);
    }

    [Fact]
    public void BusyItem_IsRefusedAndReported()
    {
        var cup = _rig.Cup("Cup", new Vector3(0, 0.06f, 1f));
        cup.busy = true;
        var refused = new List<Item>();
        _rig.Hands.onTryTakeBusyItem += refused.Add;
        // Take is called directly, so neither the view nor the searcher plays a part in the
        // refusal.
        _rig.Hands.Take(cup);
        _rig.T.RunFrames(30);
        Assert.Null(_rig.Hands.currentItem);
        Assert.Equal(new[] { cup }, refused);
    }

    /// <summary>
    /// The first row matches a throw rising one in ten under gravity of 9.81: over 10 m it climbs 1
    /// m and must fall 2 m to end at -1, so vz² = 9.81 × 100 / (2 × 2) = 245.25, vz = 15.66 and the
    /// length is 15.74. In the second row the target at 2 m lies above that line, which no fall can
    /// reach, so the throw goes straight at it with the full 25.
    /// </summary>
    [Theory]
    [InlineData(10f, -1f, 15.74f, true)]
    [InlineData(10f, 2f, 25f, false)]
    public void LaunchVelocity_ClimbsOneInTenOrShootsStraight(float distance, float height, float speed, bool climbs)
    {
        var v = PlayerController.LaunchVelocity(new Vector3(0, height, distance), 25f, 25f);
        Assert.Equal(speed, v.Length(), 1);
        if (climbs)
            Assert.Equal(0.1f, v.Y / v.Z, 3);
        else
            Assert.Equal(height / distance, v.Y / v.Z, 3);
    }

    [Fact]
    public void FourthMealWithinFiveSeconds_VomitsForThreeSeconds()
    {
        var vomit = _rig.T.Create("Vomit");
        vomit.SetActive(false);
        _rig.Hands.vomit = vomit;
        var clip = new AudioClip("vomitSFX", null, 1f);
        MonoSingleton<SFXLibrary>.Instance()!.vomitSFX = clip;
        // No frames run between the calls, so all four meals fall well inside the five seconds.
        for (int i = 0; i < 3; i++)
            _rig.Hands.EatFood();
        Assert.False(vomit.ActiveSelf);
        _rig.Hands.EatFood();
        Assert.True(vomit.ActiveSelf);
        Assert.True(MonoSingleton<SFXPlayer>.Instance()!.IsPlaying(clip, out _));
        // The two waits bracket the three seconds: still active at 2.9, gone at 3.1.
        _rig.T.RunSeconds(2.9f);
        Assert.True(vomit.ActiveSelf);
        _rig.T.RunSeconds(0.2f);
        Assert.False(vomit.ActiveSelf);
    }

    /// <summary>
    /// Turns down every item, null included, so the surface using it has nothing it may accept.
    /// </summary>
    private sealed class Refuses : Component, IAppropriatanceProvider
    {
        public bool IsAppropriate(Item? item) => false;
    }
}
