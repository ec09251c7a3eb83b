/*
 * Follows the hands through processes that take time, mostly by pressing buttons and then running
 * the engine for a set while. A typical test puts an item on the floor, looks at it, takes it, and
 * then checks fields on Hands or on a component handed to it, such as hygiene or stress. Because
 * takes, puts and throws span several frames, the tests wait for currentItem, taking or putting to
 * change before going on.
 */
using System.Numerics;
using HomeLife.Engine.Physics;
using HomeLife.Game.Characters;
using HomeLife.Game.House;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.Needs;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Player.Hands;

/// <summary>The hands' running state: dirt, washing, the baby walk, reaching out, the grab's fallback, stress.</summary>
public sealed class HandsStateTests : IDisposable
{
    private readonly PlayerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Dirt reaches the item once at the take and then two or three times in 3.1 s. Washing gains
    /// about 0.5 a second: 0.05 becomes roughly 0.55 after one second, and after three it would
    /// pass 1, so the exact 1 shows that the level is capped.
    /// </summary>
    [Fact]
    public void DirtyHands_DirtyTheHeldItemAboutEverySecond_CleanHandsInWaterAreWashed()
    {
        var hygiene = _rig.Body.AddComponent<NeedForHygien>();
        hygiene.level = 0.05f;
        _rig.Hands.hygien = hygiene;
        var cup = _rig.Cup("Cup", new Vector3(0, 0.06f, 1f));
        var dirt = cup.Object.AddComponent<CountingDirt>();
        _rig.LookAt(cup.Transform.Position);
        _rig.TakeInView(cup);
        Assert.True(_rig.Hands.dirty);
        int atTake = dirt.Count;
        Assert.Equal(1, atTake);

        _rig.T.RunSeconds(3.1f);
        Assert.InRange(dirt.Count - atTake, 2, 3);

        _rig.Press("Put");
        _rig.T.RunUntil(() => _rig.Hands.currentItem is null, 1f, "empty hands");
        // The tap hangs at y 5, out of her reach, so the only contact with water is the one
        // reported by hand below.
        var tap = _rig.Box("Tap", new Vector3(0, 5, 0), Vector3.One);
        var water = tap.GetComponent<BoxCollider>()!;
        water.IsTrigger = true;
        tap.AddComponent<Water>();
        _rig.Hands.HandsTriggerEnter(water, water);
        _rig.T.RunSeconds(1f);
        Assert.InRange(hygiene.level, 0.5f, 0.6f);
        _rig.T.RunSeconds(2f);
        Assert.Equal(1f, hygiene.level);
        Assert.False(_rig.Hands.dirty);
    }

    /// <summary>
    /// 25 steps of 0.1 m make 2.5 m, which gives two events; the last half metre is not enough for
    /// a third.
    /// </summary>
    [Fact]
    public void WalkingWithTheBaby_RaisesOneEventPerMetre()
    {
        var walked = 0;
        EventManager.Instance().AddListener((_, _) => walked++, "taskBabyWalk");
        var babyItem = _rig.Cup("Baby", new Vector3(0, 0.06f, 1f));
        babyItem.Object.AddComponent<Baby>();
        _rig.LookAt(babyItem.Transform.Position);
        _rig.TakeInView(babyItem);
        Assert.True(_rig.Hands.babyOnHands);

        for (int i = 0; i < 25; i++)
        {
            _rig.Body.Transform.Position += new Vector3(0, 0, 0.1f);
            _rig.T.Step();
        }
        Assert.Equal(2, walked);
    }

    /// <summary>
    /// The second call comes while the first reach is under way and gets no answer of its own, so
    /// the list holds one true. Arrival is judged by rightHandBone: once that is a bone which
    /// nothing moves, the same reach answers false.
    /// </summary>
    [Fact]
    public void ReachOut_AnswersWhetherTheHandGotThere()
    {
        var near = _rig.T.Create("Near", _rig.Eyes.Transform).Transform;
        near.LocalPosition = new Vector3(0.2f, -0.2f, 0.5f);
        var answers = new List<bool>();
        _rig.Hands.Reachout(near, answers.Add);
        _rig.Hands.Reachout(near, answers.Add);
        _rig.T.RunSeconds(0.6f);
        Assert.Equal(new[] { true }, answers);
        Assert.Contains(_rig.T.LogLines, l => l.Contains("Here "));

        _rig.Hands.rightHandBone = _rig.T.Create("StiffBone").Transform;
        _rig.Hands.Reachout(near, answers.Add);
        _rig.T.RunSeconds(0.6f);
        Assert.Equal(new[] { true, false }, answers);
    }

    /// <summary>
    /// With the take animation skipped, no clip event reports the grab, so a timeout has to finish
    /// it. The reach is still open after 0.9 s and closed after 1.1 s, with the item in hand.
    /// </summary>
    [Fact]
    public void GrabClipWithoutATakeEvent_TheReachEndsAfterOneSecond()
    {
        var cup = _rig.Cup("Cup", new Vector3(0, 0.06f, 1f));
        cup.skipTakeAnimation = true;
        _rig.LookAt(cup.Transform.Position);
        _rig.T.RunFrames(2);
        _rig.Press("Act");
        _rig.T.RunSeconds(0.9f);
        Assert.True(_rig.Hands.taking);
        _rig.T.RunSeconds(0.2f);
        Assert.False(_rig.Hands.taking);
        Assert.True(cup.inHands);
    }

    /// <summary>
    /// With both buttons down in one frame the put wins, and the stress stays at exactly 0.2. Each
    /// throw then adds 0.4: from 0.2 to 0.6, and on to 1.
    /// </summary>
    [Fact]
    public void PutAndDropInOneFrame_PutsDown_ADropThrowAddsFullChargeStress()
    {
        var stress = _rig.Body.AddComponent<MomStress>();
        stress.level = 0.2f;
        stress.speed = 0.1f;
        _rig.Hands.stress = stress;
        var cup = _rig.Cup("Cup", new Vector3(0, 0.06f, 1f));
        _rig.LookAt(cup.Transform.Position);
        _rig.TakeInView(cup);

        _rig.Input.SetButton("Put", true);
        _rig.Input.SetButton("Drop", true);
        _rig.T.Step();
        _rig.Input.SetButton("Put", false);
        _rig.Input.SetButton("Drop", false);
        _rig.T.RunUntil(() => _rig.Hands.currentItem is null, 1f, "the item let go");
        _rig.T.RunFrames(3);
        Assert.Equal(0.2f, stress.level);

        _rig.LookAt(cup.Transform.Position);
        _rig.TakeInView(cup);
        _rig.Press("Drop");
        _rig.T.RunUntil(() => !_rig.Hands.putting, 1f, "the throw done");
        Assert.Equal(0.6f, stress.level, 3);
        // Gives the thrown cup time to land, since LookAt aims at the position it has at that
        // moment and does not follow it.
        _rig.T.RunSeconds(1f);
        _rig.LookAt(cup.Transform.Position);
        _rig.TakeInView(cup);
        _rig.Press("Drop");
        _rig.T.RunUntil(() => !_rig.Hands.putting, 1f, "the second throw done");
        Assert.Equal(1f, stress.level);
    }

    /// <summary>
    /// The only handle entry is for the Take phase with no parent, so the hand target leaves the
    /// hierarchy while reaching for the ball. With no entry for holding, it must be put back under
    /// the root and ease to its rest position, here within 1 cm.
    /// </summary>
    [Fact]
    public void HandReachingInTheTakePhase_WithoutAHoldEntry_ReturnsUnderTheRootToRest()
    {
        var cup = _rig.Cup("Ball", new Vector3(0, 0.06f, 1f));
        cup.handlies.Add(new Item.HandleInfo
        {
            phase = Item.HandleInfo.Phase.Take,
            target = Item.HandleInfo.Target.RightIK,
            parent = Item.HandleInfo.Parent.None,
            setPos = true,
            posHandler = cup.Transform,
        });
        _rig.LookAt(cup.Transform.Position);
        _rig.T.RunFrames(2);
        _rig.Press("Act");
        _rig.T.RunSeconds(0.2f);
        Assert.Null(_rig.Hands.rightIK!.Parent);

        _rig.T.RunUntil(() => !_rig.Hands.taking, 1f, "the take done");
        _rig.T.RunSeconds(1f);
        Assert.Same(_rig.Hands.root, _rig.Hands.rightIK.Parent);
        Assert.True(Vector3.Distance(new Vector3(0.2f, -0.3f, 0.4f), _rig.Hands.rightIK.LocalPosition) < 0.01f);
    }

    private sealed class CountingDirt : DirtyScript
    {
        public int Count { get; private set; }

        public override void Dirty()
        {
            base.Dirty();
            Count++;
        }
    }
}
