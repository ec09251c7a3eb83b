/*
 * Drives QuadrupedFigure, which poses a four-legged body from whatever clip its ClipPlayer is
 * playing. One test maps clip names to pose kinds. The other builds a small dog with a body and
 * one leg, plays clips through the player, and reads the resulting height and leg rotation from
 * the transforms. Simulated time has to run after each clip change, since the figure writes the
 * pose as the engine steps.
 */
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Testing;

namespace HomeLife.Engine.Tests.Animation;

public class QuadrupedFigureTests
{
    [Theory]
    [InlineData("idle", QuadrupedFigure.Kind.Idle)]
    [InlineData("walk", QuadrupedFigure.Kind.Walk)]
    [InlineData("eating", QuadrupedFigure.Kind.Eat)]
    [InlineData("lieDown", QuadrupedFigure.Kind.LieDown)]
    [InlineData("lieing", QuadrupedFigure.Kind.Lie)]
    [InlineData("sleeping", QuadrupedFigure.Kind.Sleep)]
    [InlineData("standUp", QuadrupedFigure.Kind.StandUp)]
    [InlineData("shitting", QuadrupedFigure.Kind.Squat)]
    public void Classify_TellsTheDogsClipsApart(string clip, QuadrupedFigure.Kind kind) =>
        Assert.Equal(kind, QuadrupedFigure.Classify(clip));

    [Fact]
    public void LyingDown_TheBodySinksAndTheForelegsReachAhead_ACrossFadeBlendsTheWay_AndTheLastPoseHolds()
    {
        using var t = new TestEngine();
        var dog = t.Create("Dog");
        var clips = dog.AddComponent<ClipPlayer>();
        clips.Clips = [new AnimationClip("walk", 0.5f, true), new AnimationClip("lieDown", 0.5f), new AnimationClip("lieing", 2f, true)];
        var body = t.Create("Body", dog.Transform).Transform;
        body.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var leg = t.Create("FrontLeft", body).Transform;
        var figure = dog.AddComponent<QuadrupedFigure>();
        figure.Body = body;
        figure.FrontLeft = leg;
        figure.LieDrop = 0.3f;
        clips.Play("walk");
        t.RunSeconds(0.2f);
        // Walking keeps the body within 0.02 of its 0.4 rest height.
        Assert.InRange(body.LocalPosition.Y, 0.38f, 0.4f);

        clips.CrossFade("lieing", 1f);
        t.RunSeconds(0.5f);
        // Half a second is the middle of the 1 s cross-fade: halfway between about 0.4 and the
        // lying height 0.4 - 0.3 = 0.1 is about 0.25.
        Assert.InRange(body.LocalPosition.Y, 0.2f, 0.3f);
        t.RunSeconds(0.6f);
        Assert.Equal(0.1f, body.LocalPosition.Y, 3);
        // The foot forward: the leg's down axis turned toward the front.
        Assert.True(MathUtil.Rotate(leg.LocalRotation, -Vector3.UnitY).Z > 0.9f);

        clips.Play("lieDown");
        t.RunSeconds(1f);
        // The clip lasts 0.5 s and doesn't loop, so after 1 s the player has stopped, yet the body
        // must stay down.
        Assert.False(clips.IsPlaying);
        Assert.Equal(0.1f, body.LocalPosition.Y, 3);
    }
}
