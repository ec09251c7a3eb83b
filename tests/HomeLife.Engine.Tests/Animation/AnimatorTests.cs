/*
 * Drives the Animator state machine frame by frame through controllers built in code. Controller
 * supplies the states and parameters, Make attaches them to a new object, and the tests then set
 * parameters or play states, advance the engine and read the state back. Together they cover
 * transitions, damping, events, time scale, re-enabling, unknown names and layer weights.
 */
using HomeLife.Engine.Animation;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Builds a new controller per call, so a test may alter its states or layers freely. Idle
    /// loops over one second and Hide runs once over half a second; without transitions passed in,
    /// nothing leads from one to the other. Hide names both a state and a trigger.
    /// </summary>
    private static AnimatorController Controller(params AnimatorTransition[] transitions)
    {
        var layer = new AnimatorLayer { Name = "Base", DefaultState = "Idle" };
        layer.States.Add(new AnimatorState("Idle", 1f, loop: true));
        layer.States.Add(new AnimatorState("Hide", 0.5f));
        layer.Transitions.AddRange(transitions);
        return new AnimatorController
        {
            Name = "Test",
            Parameters =
            {
                new AnimatorParameter { Name = "Hide", Type = AnimatorParameterType.Trigger },
                new AnimatorParameter { Name = "Speed", Type = AnimatorParameterType.Float },
                new AnimatorParameter { Name = "State", Type = AnimatorParameterType.Int },
                new AnimatorParameter { Name = "Walking", Type = AnimatorParameterType.Bool },
            },
            Layers = { layer },
        };
    }

    private static Animator Make(TestEngine t, AnimatorController controller)
    {
        var animator = t.Create("Animated").AddComponent<Animator>();
        animator.RuntimeController = controller;
        return animator;
    }

    [Fact]
    public void SetTrigger_TakesTheTransition_CrossFadesAndConsumesTheTrigger()
    {
        using var t = new TestEngine();
        var animator = Make(t, Controller(new AnimatorTransition
        {
            From = AnimatorTransition.AnyState,
            To = "Hide",
            Duration = 0.25f,
            Conditions = { new AnimatorCondition("Hide", AnimatorConditionMode.If) },
        }));
        t.RunSeconds(1f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Hide");
        t.Step();

        // One frame is enough to start the fade: Idle is still the current state while Hide is the
        // next one.
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextStateInfo(0).IsName("Base.Hide"));
        // GetBool also reads a trigger, and false here means that taking the transition has
        // consumed it.
        Assert.False(animator.GetBool("Hide"));
        t.RunSeconds(0.3f);
        Assert.False(animator.IsInTransition(0));
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Hide"));
        // Hide's own time runs during the fade: about 0.3 of its 0.5 seconds gives 0.6. Counting
        // from the end of the 0.25 second fade would give only about 0.1.
        Assert.InRange(info.NormalizedTime, 0.5f, 0.7f);
        // The trigger was used up: the any-state transition does not restart the state.
        t.RunSeconds(1f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Hide"));
        Assert.False(animator.IsInTransition(0));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, "Speed", 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, "Speed", 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, "Speed", 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Equals, "State", 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, "State", 2f, 1f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, "State", 2f, 1f, true)]
    [InlineData(AnimatorConditionMode.If, "Walking", 0f, 1f, true)]
    [InlineData(AnimatorConditionMode.IfNot, "Walking", 0f, 1f, false)]
    [InlineData(AnimatorConditionMode.IfNot, "Walking", 0f, 0f, true)]
    public void Conditions_DecideTheTransition(AnimatorConditionMode mode, string parameter, float threshold, float value, bool moves)
    {
        using var t = new TestEngine();
        var animator = Make(t, Controller(new AnimatorTransition
        {
            From = "Idle",
            To = "Hide",
            Conditions = { new AnimatorCondition(parameter, mode, threshold) },
        }));
        // The theory carries its values as floats, so they are converted to the parameter's type:
        // 2 becomes the integer 2, and a nonzero value becomes true.
        switch (parameter)
        {
            case "Speed":
                animator.SetFloat(parameter, value);
                break;
            case "State":
                animator.SetInteger(parameter, (int)value);
                break;
            default:
                animator.SetBool(parameter, value != 0f);
                break;
        }

        t.Step();

        // The transition sets no duration, so the switch completes within the single step and Hide
        // is already current. Greater is strict: a speed of 0.5 against a threshold of 0.5 stays
        // in Idle.
        Assert.Equal(moves ? "Hide" : "Idle", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void ExitTime_WaitsForTheStateToReachIt()
    {
        using var t = new TestEngine();
        // Exit time counts in passes of the state, and with no conditions it alone releases the
        // transition. Hide lasts 0.5 seconds, so 0.4 seconds is 0.8 of a pass and stays, while
        // 0.55 seconds is 1.1 and has left.
        var controller = Controller(new AnimatorTransition { From = "Hide", To = "Idle", ExitTime = 1f });
        var animator = Make(t, controller);
        animator.Play("Hide");

        t.RunSeconds(0.4f);
        Assert.Equal("Hide", animator.GetCurrentStateInfo(0).Name);
        t.RunSeconds(0.15f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void SetFloatDamped_ApproachesTheTargetSmoothlyWithoutOvershoot()
    {
        using var t = new TestEngine();
        var animator = Make(t, Controller());
        var values = new List<float>();

        for (int i = 0; i < 60; i++)
        {
            // No frame is stepped here: each call moves the value by itself, using the damp time
            // and the delta it is given.
            animator.SetFloat("Speed", 1f, 0.1f, TestEngine.DefaultDelta);
            values.Add(animator.GetFloat("Speed"));
        }

        Assert.InRange(values[0], 0.01f, 0.3f);
        // Each value must be at least the one before and at most the target, which rules out both
        // overshoot and swinging back.
        for (int i = 1; i < values.Count; i++)
            Assert.True(values[i] >= values[i - 1] && values[i] <= 1f, $"step {i}: {values[i - 1]} -> {values[i]}");
        Assert.InRange(values[^1], 0.99f, 1f);
        // A damp time of 0 (or an undamped set) takes the value at once.
        animator.SetFloat("Speed", -2f, 0f, TestEngine.DefaultDelta);
        Assert.Equal(-2f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void Events_OfALoopingState_CallTheirOperationOncePerPass()
    {
        using var t = new TestEngine();
        var controller = Controller();
        var idle = controller.Layers[0].FindState("Idle")!;
        idle.Events.Add(new AnimationEvent(0.5f, "Step", "Take"));
        idle.Events.Add(new AnimationEvent(0f, "Ping"));
        var animator = Make(t, controller);
        // The recorder sits on the animator's own object, where events find their method by name.
        var recorder = animator.Object.AddComponent<EventRecorder>();

        // Three and a quarter passes of a one-second state, in frames of various lengths.
        t.RunSeconds(1f, 1f / 60f);
        t.RunSeconds(1f, 1f / 7f);
        // The extra quarter pass ends well clear of the marks at 3 and 3.5 seconds, so rounding in
        // the summed frame times can't change the counts.
        t.RunSeconds(1.25f, 1f / 30f);

        // The marks fall at 0.5, 1.5 and 2.5 seconds; the next would come at 3.5, after the run
        // has ended.
        Assert.Equal(3, recorder.Calls.Count(c => c == "Step:Take"));
        // The mark at 0 fires on entry and at each new pass.
        Assert.Equal(4, recorder.Calls.Count(c => c == "Ping"));
    }

    [Fact]
    public void Events_WithoutAReceiver_AreReportedOnce()
    {
        using var t = new TestEngine();
        var controller = Controller();
        controller.Layers[0].FindState("Idle")!.Events.Add(new AnimationEvent(0.5f, "Missing"));
        Make(t, controller);

        // Idle loops, so the event comes due at 0.5, 1.5 and 2.5 seconds, yet a single log line is
        // expected.
        t.RunSeconds(3f);

        Assert.Single(t.LogLines, l => l.Contains("'Missing'"));
    }

    [Fact]
    public void ScaledAnimator_HoldsAtTimeScaleZero_UnscaledRuns()
    {
        using var t = new TestEngine();
        var scaled = Make(t, Controller());
        var unscaled = Make(t, Controller());
        unscaled.UpdateMode = AnimatorUpdateMode.Unscaled;
        // Set before the first frame, so the scaled animator has no chance to advance from 0.
        t.Engine.Time.TimeScale = 0f;

        t.RunSeconds(0.5f);

        Assert.Equal(0f, scaled.GetCurrentStateInfo(0).NormalizedTime, 3);
        // Half a real second of the one-second Idle state is 0.5 of a pass.
        Assert.InRange(unscaled.GetCurrentStateInfo(0).NormalizedTime, 0.45f, 0.55f);
    }

    [Fact]
    public void Reenabling_ReturnsToTheDefaultState_KeepingParameters()
    {
        using var t = new TestEngine();
        var animator = Make(t, Controller());
        animator.Play("Hide");
        animator.SetBool("Walking", true);
        // The controller has no transitions, so nothing consumes this trigger. It is still pending
        // when the animator is disabled, and the false read at the end shows that the restart
        // cleared it.
        animator.SetTrigger("Hide");
        t.Step();

        animator.Enabled = false;
        animator.Enabled = true;

        // No frame runs after the toggle, so the return to the default state must be visible at
        // once.
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        Assert.True(animator.GetBool("Walking"));
        Assert.False(animator.GetBool("Hide"));
    }

    [Fact]
    public void UnknownNames_AreIgnoredWithOneWarning()
    {
        using var t = new TestEngine();
        var animator = Make(t, Controller());

        animator.SetTrigger("Nope");
        animator.SetTrigger("Nope");
        animator.Play("Nowhere");
        animator.SetFloat("Walking", 1f);

        // Four calls give three warnings: the repeated trigger name counts once, then come the
        // unknown state and the float set on a bool parameter.
        Assert.Equal(3, t.LogLines.Count(l => l.Contains("[Animation]")));
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
        Assert.False(animator.GetBool("Walking"));
    }

    [Fact]
    public void LayerWeights_StartFromTheControllerAndClamp()
    {
        using var t = new TestEngine();
        var controller = Controller();
        // This layer names no default state, so it starts in the one state it has, and it has a
        // current state even at weight 0.
        controller.Layers.Add(new AnimatorLayer { Name = "Drink", Weight = 0f, States = { new AnimatorState("Cup", 1f, true) } });
        var animator = Make(t, controller);

        Assert.Equal(2, animator.LayerCount);
        Assert.Equal(1, animator.GetLayerIndex("Drink"));
        Assert.Equal(0f, animator.GetLayerWeight(1));
        animator.SetLayerWeight(1, 3f);
        // Weights are held within 0 to 1, so 3 is stored as 1.
        Assert.Equal(1f, animator.GetLayerWeight(1));
        Assert.Equal("Cup", animator.GetCurrentStateInfo(1).Name);
    }
}
