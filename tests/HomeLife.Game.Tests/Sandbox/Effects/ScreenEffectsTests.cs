/*
 * Drives two screen overlays, frost and stress, from the levels of the player's needs and checks
 * what they do to the picture, the sound, the body's footing and the camera. Each overlay is wired
 * while inactive and then activated, so its component starts with its references in place. Frames
 * are then run before the values are read, because the effects work per frame.
 */
using System.Numerics;
using HomeLife.Engine.Audio;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.View;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.Effects;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.Sandbox.Effects;

public sealed class ScreenEffectsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Frost_FollowsTheWarmth_IcesTheFooting_AndShiversOnlyAtFullFrost()
    {
        var clip = new AudioClip("shivering", null, 1f);
        MonoSingleton<SFXLibrary>.Instance()!.shivering = clip;
        var state = GameState.Instance()!;
        state.levelStarted = state.started = true;
        var body = _t.Create("Mother").AddComponent<FPSCharacterController>();
        var warmth = _t.Create("Warmth").AddComponent<NeedForFire>();
        warmth.level = 0.1f;
        var frostObj = _t.Create("Frost");
        frostObj.SetActive(false);
        var overlay = frostObj.AddComponent<Image>();
        overlay.Color = new Color(0.9f, 0.95f, 1f, 0f);
        var frost = frostObj.AddComponent<FrozenFloor>();
        frost.rend = overlay;
        frostObj.SetActive(true);
        var sfx = MonoSingleton<SFXPlayer>.Instance()!;

        // Gives the overlay's alpha time to come up from 0 to targetAlpha, which is one half at a
        // warmth of 0.1.
        _t.RunSeconds(8f);
        Assert.Equal(0.5f, frost.targetAlpha, 3);
        Assert.Equal(0.5f, overlay.Color.A, 2);
        Assert.Equal(0.5f, body.frozenFactor, 3);
        // The frost drives the alpha alone; the overlay's tint has to stay as it was set.
        Assert.Equal(0.9f, overlay.Color.R, 3);
        Assert.False(sfx.IsPlaying(clip, out _));

        warmth.level = 0f;
        _t.RunSeconds(1f);
        var shivering = frost.sound;
        Assert.NotNull(shivering);
        Assert.True(sfx.IsPlaying(clip, out _));
        _t.RunSeconds(1f);
        // The clip lasts 1 s, so holding the same looping sound after two seconds shows that it
        // was not started anew.
        Assert.Same(shivering, frost.sound);
        Assert.True(shivering!.loop);

        // A little warmth is enough to leave full frost, and the loop has to stop within a single
        // step.
        warmth.level = 0.05f;
        _t.Step();
        Assert.False(sfx.IsPlaying(clip, out _));
    }

    private (Shaker Shaker, CameraController Cam, Image Red) Stress(float level, bool withNeed)
    {
        var eyes = _t.Create("Eyes");
        eyes.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var camObj = _t.Create("Camera");
        var cam = camObj.AddComponent<CameraController>();
        cam.target = eyes.Transform;
        var overlay = _t.Create("Stress");
        overlay.SetActive(false);
        var red = _t.Create("Red", overlay.Transform).AddComponent<Image>();
        red.Object.SetActive(false);
        var vein = _t.Create("Vein", overlay.Transform).AddComponent<Image>();
        var shaker = overlay.AddComponent<Shaker>();
        shaker.red = red;
        shaker.veins.Add(vein);
        // The level comes either from a MomStress need or, with stress left unset, from the
        // shaker's own level field.
        if (withNeed)
        {
            var stress = _t.Create("Calm").AddComponent<MomStress>();
            stress.level = level;
            shaker.stress = stress;
        }
        else
            shaker.level = level;
        overlay.SetActive(true);
        return (shaker, cam, red);
    }

    [Fact]
    public void Stress_At015_ShowsHalfTheVignette_AndTremblesWithinItsBounds()
    {
        var (shaker, cam, red) = Stress(0.15f, withNeed: true);
        var eyes = cam.target!;
        float maxShift = 0f, maxTilt = 0f;
        for (int i = 0; i < 120; i++)
        {
            _t.Step();
            var view = cam.Transform;
            maxShift = MathF.Max(maxShift, MathF.Max(MathF.Abs(Vector3.Dot(cam.shift, view.Right)), MathF.Abs(Vector3.Dot(cam.shift, view.Up))));
            // The angle of a rotation is twice the arc cosine of |W|, here turned into degrees.
            // The clamp keeps a W that rounding has pushed just above 1 from giving NaN.
            maxTilt = MathF.Max(maxTilt, 2f * MathF.Acos(Math.Clamp(MathF.Abs(eyes.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI);
        }

        Assert.True(red.Object.ActiveSelf);
        Assert.Equal(0.5f, red.Color.A, 3);
        Assert.Equal(0.5f, shaker.veins[0]!.Color.A, 3);
        // The lower bound proves that there is a tremble at all; the upper one holds for each axis
        // of the view.
        Assert.InRange(maxShift, 0.005f, 0.0125f + 1e-5f);
        // Two tilts of up to 0.75 degrees about different axes combine to about 0.75 * 1.414 =
        // 1.06 degrees.
        Assert.InRange(maxTilt, 0.2f, 0.75f * MathF.Sqrt(2f) + 1e-3f);
        // The tremble goes through cam.shift and the rotation of the eyes, so their position must
        // not move.
        Assert.Equal(new Vector3(0f, 1.6f, 0f), eyes.LocalPosition);
    }

    [Fact]
    public void WithoutAStressNeed_AndLevelMinusOne_TheEffectStaysOff_AndTheCameraIsLeftAlone()
    {
        var (shaker, cam, red) = Stress(-1f, withNeed: false);
        // A rotation other than identity is used so that an idle effect resetting the eyes would
        // be noticed.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        cam.target!.LocalRotation = rotation;
        _t.RunFrames(30);
        Assert.False(shaker.active);
        Assert.False(red.Object.ActiveSelf);
        Assert.Equal(Vector3.Zero, cam.shift);
        Assert.Equal(rotation, cam.target.LocalRotation);
    }
}
