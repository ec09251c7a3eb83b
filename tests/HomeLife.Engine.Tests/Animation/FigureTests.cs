/*
 * Checks how a Figure turns animator state and IK goals into bone positions. Person builds an
 * object with an Animator, a Figure and a Reacher, which hands its goals to the animator during
 * the IK pass. Tests set the goals or play a state at a chosen time, step the engine once and then
 * measure the figure's pose. The state's name picks the pose, and its time moves the limbs.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Scene;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Animation;

public class FigureTests
{
    /// <summary>Sets the right-hand and look-at goals in the IK pass, counting the passes.</summary>
    private sealed class Reacher : Component, IAnimatorIKHandler
    {
        public Vector3 Goal { get; set; }

        public float Weight { get; set; } = 1f;

        /// <summary>
        /// Null leaves the look-at position and weight unset.
        /// </summary>
        public Vector3? LookAt { get; set; }

        public int Passes { get; private set; }

        /// <summary>
        /// Goals and weights are handed over again on every pass, so a change to the properties
        /// takes effect in the next frame.
        /// </summary>
        public void OnAnimatorIK(int layerIndex)
        {
            Passes++;
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(IKGoal.RightHand, Goal);
            animator.SetIKPositionWeight(IKGoal.RightHand, Weight);
            if (LookAt is { } target)
            {
                animator.SetLookAtPosition(target);
                animator.SetLookAtWeight(1f);
            }
        }
    }

    /// <summary>
    /// The controller has one looping state, named by the caller, so that name is what varies
    /// between poses.
    /// </summary>
    private static (Figure Figure, Reacher Reacher) Person(TestEngine t, string state = "Idle")
    {
        var obj = t.Create("Person");
        var animator = obj.AddComponent<Animator>();
        var layer = new AnimatorLayer { DefaultState = state, States = { new AnimatorState(state, 1f, true) } };
        animator.RuntimeController = new AnimatorController { Layers = { layer } };
        var figure = obj.AddComponent<Figure>();
        var reacher = obj.AddComponent<Reacher>();
        // At weight 0 the hand goal has no pull, so the arm keeps the state's own pose until a
        // test raises the weight.
        reacher.Weight = 0f;
        return (figure, reacher);
    }

    [Fact]
    public void HandGoal_WithinReach_IsReachedInTheSameFrame_KeepingBoneLengths()
    {
        using var t = new TestEngine();
        var (figure, reacher) = Person(t);
        // The first frame runs without a hand goal, giving an unforced pose from which to measure
        // the bone lengths.
        t.Step();
        // The pose is updated in place, so this same reference shows the new bone positions after
        // the next step.
        var pose = figure.Pose;
        float upper = Vector3.Distance(pose[FigureBone.RightShoulder], pose[FigureBone.RightElbow]);
        float lower = Vector3.Distance(pose[FigureBone.RightElbow], pose[FigureBone.RightHand]);
        var goal = new Vector3(0.3f, 1.2f, 0.4f);
        reacher.Goal = goal;
        reacher.Weight = 1f;

        t.Step();

        // Two frames on a single layer give two passes, so the goal set before the second frame
        // was reached within it.
        Assert.Equal(2, reacher.Passes);
        Assert.True(Vector3.Distance(goal, pose[FigureBone.RightHand]) < 1e-3f, $"hand {pose[FigureBone.RightHand]}");
        Assert.Equal(upper, Vector3.Distance(pose[FigureBone.RightShoulder], pose[FigureBone.RightElbow]), 3);
        Assert.Equal(lower, Vector3.Distance(pose[FigureBone.RightElbow], pose[FigureBone.RightHand]), 3);
        // Elbow bends down, not up.
        Assert.True(pose[FigureBone.RightElbow].Y < pose[FigureBone.RightShoulder].Y);
        // A held object follows the hand.
        Assert.Equal(pose[FigureBone.RightHand], figure.GetBoneTransform(FigureBone.RightHand).Position);
    }

    [Fact]
    public void HandGoal_OutOfReach_StretchesTheArmTowardIt()
    {
        using var t = new TestEngine();
        var (figure, reacher) = Person(t);
        t.Step();
        var pose = figure.Pose;
        var shoulder = pose[FigureBone.RightShoulder];
        // The longest possible reach is the upper and lower arm in one straight line.
        float reach = Vector3.Distance(shoulder, pose[FigureBone.RightElbow]) + Vector3.Distance(pose[FigureBone.RightElbow], pose[FigureBone.RightHand]);
        // Three units straight ahead is beyond the arm, so the hand should stop at full reach,
        // pointing along +Z.
        reacher.Goal = shoulder + new Vector3(0f, 0f, 3f);
        reacher.Weight = 1f;

        t.Step();

        var hand = pose[FigureBone.RightHand];
        Assert.Equal(reach, Vector3.Distance(shoulder, hand), 2);
        Assert.True(Vector3.Normalize(hand - shoulder).Z > 0.999f);
    }

    [Fact]
    public void LookAt_TurnsTheHeadTowardTheTarget()
    {
        using var t = new TestEngine();
        var (figure, reacher) = Person(t);
        var target = new Vector3(1f, 1.6f, 2f);
        reacher.LookAt = target;

        t.Step();

        // The face looks along +Z before the head's rotation is applied.
        var face = Vector3.Transform(Vector3.UnitZ, figure.Pose.HeadRotation);
        var wanted = Vector3.Normalize(target - figure.Pose[FigureBone.Head]);
        // A dot product of 0.99 allows about 8 degrees between the two directions.
        Assert.True(Vector3.Dot(face, wanted) > 0.99f, $"face {face}, wanted {wanted}");
    }

    [Theory]
    [InlineData("Idle", 0.8f, 0.95f)]
    [InlineData("Sitting", 0.4f, 0.5f)]
    [InlineData("Crawl", 0.4f, 0.5f)]
    [InlineData("Sleep", 0.1f, 0.2f)]
    public void StateName_PicksThePose(string state, float minHips, float maxHips)
    {
        using var t = new TestEngine();
        var (figure, _) = Person(t, state);

        t.Step();

        // Hip height tells the poses apart: standing is near 0.9, sitting and crawling near 0.45,
        // and lying below 0.2.
        Assert.InRange(figure.Pose[FigureBone.Hips].Y, minHips, maxHips);
    }

    [Fact]
    public void Walking_SwingsTheLegsWithTheStateTime()
    {
        using var t = new TestEngine();
        var (figure, _) = Person(t, "Walk");
        var animator = figure.GetComponent<Animator>()!;

        animator.Play("Walk", 0, 0.25f);
        // The tiny step evaluates the pose while leaving the state practically at the time just
        // played.
        t.Step(0.0001f);
        float leftAhead = figure.Pose[FigureBone.LeftFoot].Z - figure.Pose[FigureBone.RightFoot].Z;
        animator.Play("Walk", 0, 0.75f);
        t.Step(0.0001f);
        // Half a pass later the legs have swapped, so the subtraction is reversed and both results
        // should be positive.
        float rightAhead = figure.Pose[FigureBone.RightFoot].Z - figure.Pose[FigureBone.LeftFoot].Z;

        Assert.True(leftAhead > 0.2f, $"{leftAhead}");
        Assert.True(rightAhead > 0.2f, $"{rightAhead}");
    }

    [Fact]
    public void SittingAtAMeal_BringsTheRightHandToTheMouthMidPass_AndStaysSeated()
    {
        using var t = new TestEngine();
        var (figure, _) = Person(t, "SitEating");
        var animator = figure.GetComponent<Animator>()!;

        animator.Play("SitEating", 0, 0f);
        t.Step(0.0001f);
        var pose = figure.Pose;
        // Taken before the next step, because that step overwrites the pose.
        float down = Vector3.Distance(pose[FigureBone.RightHand], pose[FigureBone.Head]);
        animator.Play("SitEating", 0, 0.5f);
        t.Step(0.0001f);
        float up = Vector3.Distance(pose[FigureBone.RightHand], pose[FigureBone.Head]);

        // Raising the hand must not lift the body: the hips stay in the same range as for the
        // Sitting state.
        Assert.InRange(pose[FigureBone.Hips].Y, 0.4f, 0.5f);
        Assert.True(up < 0.2f && down > 0.4f, $"hand to head: {down} at the start, {up} mid-pass");
        Assert.True(Vector3.Distance(pose[FigureBone.LeftHand], pose[FigureBone.Head]) > 0.4f, "the left hand stays down");
    }
}
