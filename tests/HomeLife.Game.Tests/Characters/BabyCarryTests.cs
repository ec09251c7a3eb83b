/*
 * Builds a mother and a baby from bare objects, so the lift can be checked frame by frame without
 * the house. Take starts a reach in which the hand targets follow the baby's grips while the IK
 * weight climbs; near full weight she becomes a child of the taker and moves to the hold pose,
 * until she is released. The ragdoll and censor tests use the same engine but not the lift.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Game.Characters;
using HomeLife.Game.Player.Abilities;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Characters;

/// <summary>The arms' lift of the baby, the limp switch and the patch kept over her while her diaper is off.</summary>
public sealed class BabyCarryTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private (BabyTaker Taker, InterfaceTakeBaby Take, Baby Baby) Build()
    {
        var mother = _t.Create("Mother");
        var rig = mother.AddComponent<Animator>();
        var taker = mother.AddComponent<BabyTaker>();
        taker.ikControl = rig;
        taker.leftHand = _t.Create("LeftIK", mother.Transform).Transform;
        taker.rightHand = _t.Create("RightIK", mother.Transform).Transform;
        taker.leftHandHandlePos = _t.Create("HoldLeft", mother.Transform).Transform;
        taker.rightHandHandlePos = _t.Create("HoldRight", mother.Transform).Transform;
        taker.babyPos = _t.Create("BabyPos", mother.Transform).Transform;
        // Away from the baby's start at (0, 0, 2), so ending up here proves that she was moved.
        taker.babyPos.LocalPosition = new Vector3(0f, 1f, 0.4f);

        var babyObj = _t.Create("Baby");
        babyObj.Transform.Position = new Vector3(0f, 0f, 2f);
        var baby = babyObj.AddComponent<Baby>();
        // Set by hand because these tests call BabyTaker directly; the carry test later clears it
        // as part of letting her go.
        baby.onHands = true;
        var take = babyObj.AddComponent<InterfaceTakeBaby>();
        take.leftHandler = _t.Create("GripLeft", babyObj.Transform).Transform;
        take.rightHandler = _t.Create("GripRight", babyObj.Transform).Transform;
        // Offset from the baby's own origin, so the hand has to follow the grip and not merely the
        // baby.
        take.leftHandler.LocalPosition = new Vector3(-0.1f, 0.3f, 0f);
        return (taker, take, baby);
    }

    [Theory]
    // At 60 frames a second the weight needs 35 steps of a twelfth to pass 0.95, the first of them one frame after
    // the target is set; a frame of 0.2 s or more fills it at once.
    [InlineData(1f / 60f, 36)]
    [InlineData(0.25f, 2)]
    public void Take_ReachesUntilTheWeightIsNearlyFull_ThenCarriesTheBabyAtTheHoldPose(float dt, int reachFrames)
    {
        var (taker, take, baby) = Build();
        taker.Take(take);
        _t.Step(dt);
        Assert.Equal(1f, taker.targetWeight);
        // The step above already counts as one frame: it sets the target while the weight has yet
        // to move. At 0.25 s a frame the total is therefore 2, one to set the target and one to
        // fill the weight.
        int frames = 1;
        // Becoming a child of the taker marks the end of the reach. The limit of 200 turns a lift
        // that never completes into a failed count instead of an endless loop.
        while (!baby.Transform.IsChildOf(taker.Transform) && frames < 200)
        {
            Assert.Equal(take.leftHandler!.Position, taker.leftHand!.Position);
            _t.Step(dt);
            frames++;
        }
        // At 60 frames a second each step closes a twelfth of the gap: 34 steps leave about 0.052
        // and 35 leave about 0.048, the first gap below 0.05. Adding the frame that set the target
        // gives 36.
        Assert.Equal(reachFrames, frames);
        Assert.True(taker.currWeight >= 0.95f || dt >= 0.2f);
        Assert.Equal(taker.currWeight, taker.ikControl!.GetIKPositionWeight(IKGoal.LeftHand), 4);

        // She is not at the hold pose the moment she is attached, so time is given for the move to
        // finish.
        _t.RunSeconds(3f);
        Assert.True(Vector3.Distance(baby.Transform.Position, taker.babyPos!.Position) < 0.01f, "carried at the hold pose");
    }

    [Fact]
    public void Carry_EndsWhenSheLeavesTheArms_SoThatWhereSheIsPutDownHolds()
    {
        var (taker, take, baby) = Build();
        taker.Take(take);
        _t.RunSeconds(2f);
        Assert.True(baby.Transform.IsChildOf(taker.Transform));

        // Both the flag and the parent are released before she is moved. A carry still running
        // would pull her from the seat back to the hold pose during the next two seconds.
        baby.onHands = false;
        baby.Transform.SetParent(null, worldPositionStays: true);
        var seat = new Vector3(3f, 0.5f, 3f);
        baby.Transform.Position = seat;
        _t.RunSeconds(2f);
        Assert.Equal(seat, baby.Transform.Position);
        Assert.Equal(0f, taker.targetWeight);
        Assert.True(taker.currWeight < 0.01f, "the hands let go");
        Assert.Null(taker.baby);
    }

    [Fact]
    public void Take_WithAnyOtherInteractable_DoesNothing()
    {
        var (taker, take, baby) = Build();
        // Sits on the same object as the valid interactable, so only the type of the argument can
        // make Take ignore it.
        var other = take.Object.AddComponent<InterfaceCollect>();
        taker.Take(other);
        _t.RunSeconds(1f);
        Assert.Equal(0f, taker.targetWeight);
        Assert.Null(taker.baby);
        Assert.False(baby.Transform.IsChildOf(taker.Transform));
    }

    [Fact]
    public void BabyRagdoll_SwitchesTheBodyLimp()
    {
        var obj = _t.Create("Body");
        var helper = obj.AddComponent<RagdollHelper>();
        var ragdoll = obj.AddComponent<BabyRagdoll>();
        ragdoll.helper = helper;
        ragdoll.Ragdoll();
        Assert.True(helper.ragdolled);
    }

    [Fact]
    public void Censor_IsHiddenWhileTheDiaperIsOn_AndFadesFromItsLastAlphaOnceItIsOff()
    {
        var camObj = _t.Create("Camera");
        camObj.Tag = "MainCamera";
        camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0f, 1f, -2f);
        var (_, _, baby) = Build();
        var diaper = _t.Create("Diaper", baby.Transform);
        var hips = _t.Create("Hips", baby.Transform).Transform;
        hips.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var patch = _t.Create("Patch").AddComponent<ShapeRenderer>();
        var censor = baby.Object.AddComponent<Censor>();
        censor.target = hips;
        censor.activator = diaper;
        censor.rend = patch;
        censor.dist = 0.1f;

        _t.RunSeconds(1f);
        Assert.False(patch.Enabled);
        // The alpha changes even while the patch is hidden, and this value is kept to show that it
        // is not reset when the patch appears.
        float faded = censor.alpha;
        Assert.InRange(faded, 0.6f, 0.9f);

        diaper.SetActive(false);
        _t.Step();
        Assert.True(patch.Enabled);
        // One frame may lower the alpha by 0.02 at most; a restart from full would land above the
        // range.
        Assert.InRange(censor.alpha, faded - 0.02f, faded);
        var toCamera = Vector3.Normalize(camObj.Transform.Position - hips.Position);
        // The patch belongs on the line from hips to camera, 0.1 in front of the hips, so that it
        // covers them from wherever the camera stands.
        Assert.True(Vector3.Distance(hips.Position + toCamera * 0.1f, patch.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Dot(patch.Transform.Forward, -toCamera) > 0.999f, "it faces the camera");

        baby.wet = true;
        _t.RunSeconds(8f);
        Assert.True(censor.alpha < 0.01f, "a wet baby's patch fades away");
    }
}
