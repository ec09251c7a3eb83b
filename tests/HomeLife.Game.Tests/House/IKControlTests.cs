/*
 * Checks how IKControl blends hand goals into an Animator. The constructor builds one figure with
 * two entries in ikPrefs, index 0 for the left hand and index 1 for the right, both aimed at the
 * same target. Each test then switches a goal through SetIKState, and the two that concern
 * blending also set ikActive and let engine time pass. Results are read from the entries
 * themselves, from the Animator or through the onCanNotReach callback.
 */
using HomeLife.Engine.Animation;
using HomeLife.Game.House;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

public sealed class IKControlTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly IKControl _ik;
    private readonly Animator _animator;

    public IKControlTests()
    {
        // Created inactive so that Figure, Animator and both entries are in place before
        // SetActive(true) brings the object to life.
        var guest = _t.Engine.CreateObject("Guest", null, null, active: false);
        guest.AddComponent<Figure>();
        _animator = guest.AddComponent<Animator>();
        _ik = guest.AddComponent<IKControl>();
        var target = _t.Create("Cake").Transform;
        target.Position = new System.Numerics.Vector3(0.3f, 1f, 0.4f);
        _ik.ikPrefs.Add(new IKControl.IKPrefs { ikGoal = IKGoal.LeftHand, bone = FigureBone.LeftHand, target = target });
        _ik.ikPrefs.Add(new IKControl.IKPrefs { ikGoal = IKGoal.RightHand, bone = FigureBone.RightHand, target = target });
        guest.SetActive(true);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Weights_RiseAtThreePerSecond_AndFallAtTenPerSecond()
    {
        _ik.ikActive = true;
        Assert.NotNull(_ik.SetIKState(IKGoal.LeftHand, true));

        _t.Step(0.1f);
        // 0.1 s at three per second gives 0.3; the right hand stays at zero because only the left
        // goal was switched on.
        Assert.Equal(0.3f, _ik.ikPrefs[0].weight, 4);
        Assert.Equal(0f, _ik.ikPrefs[1].weight);
        Assert.Equal(0.3f, _animator.GetIKPositionWeight(IKGoal.LeftHand), 4);
        Assert.Equal(_ik.ikPrefs[0].target!.Position, _animator.GetIKPosition(IKGoal.LeftHand));

        _ik.ikActive = false;
        _t.Step(0.05f);
        // The fall is a share of the remaining weight: 0.3 × (1 − 0.05 × 10) = 0.15. Subtracting a
        // flat 0.5 would have reached zero.
        Assert.Equal(0.15f, _ik.ikPrefs[0].weight, 4);
        Assert.Equal(0f, _animator.LookAtWeight);
    }

    [Fact]
    public void SetIKState_ForAGoalWithoutALimb_ReturnsNone()
    {
        Assert.Null(_ik.SetIKState(IKGoal.LeftFoot, true));
        Assert.NotNull(_ik.ikPrefs[0].boneTransform);
    }

    [Fact]
    public void ATargetOutOfReach_IsReported()
    {
        var far = _t.Create("Far").Transform;
        far.Position = new System.Numerics.Vector3(0f, 1f, 5f);
        // Only the right entry gets the far target; the left one keeps the shared target.
        _ik.ikPrefs[1].target = far;
        var unreachable = new List<IKControl.IKPrefs>();
        _ik.onCanNotReach = unreachable.Add;
        _ik.ikActive = true;
        _ik.SetIKState(IKGoal.RightHand, true);

        _t.RunSeconds(2f);

        Assert.Contains(_ik.ikPrefs[1], unreachable);
    }
}
