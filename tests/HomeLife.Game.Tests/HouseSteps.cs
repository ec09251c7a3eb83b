using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Input;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.Body;
using HomeLife.Game.Player.Hands;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests;

/// <summary>Steps a player takes in the shipped house, shared by the tests that start it.</summary>
public static class HouseSteps
{
    public const string AgeGate = HouseFixture.AgeGate;

    /// <summary>Loads the shipped house and runs until its day has started; on a new device the birth-year question
    /// (drawn over everything but the loading screen) is answered, as a player does first.</summary>
    public static void StartHouse(TestEngine t) => HouseFixture.Start(t, untilDayStarted: true, maxSeconds: 20f);

    /// <summary>Starts the shipped game from the splash, as a player does (the ad services start in the first scene):
    /// past the shop's walk-through and the first lessons, the policy agreed, the house loaded and the birth-year
    /// question answered.</summary>
    public static void StartFromSplash(TestEngine t)
    {
        t.Engine.Prefs.SetInt(HomeLife.Game.Economy.Shopping.ShopTutorial.DoneKey, 1);
        HouseFixture.SkipLessons(t);
        t.Engine.Scenes.ReadBuildOrder();
        Assert.False(t.Engine.Scenes.LoadScene(0).Failed);
        t.RunUntil(() => UiLocator.CenterOf(t.Engine, "Splash/Policy/Agree") is not null, 2f, "the policy panel");
        t.RunFrames(2);
        t.ClickElement("Splash/Policy/Agree");
        t.RunUntil(() => GameState.Instance()?.levelStarted == true, 20f, "the house to start");
        t.RunUntil(() => UiLocator.CenterOf(t.Engine, "LoadingScreen/Panel") is null, 10f, "the loading screen to close");
        AnswerBirthYear(t);
    }

    /// <summary>Answers the birth-year question of a new device as a player does.</summary>
    public static void AnswerBirthYear(TestEngine t) => HouseFixture.AnswerBirthYear(t);

    /// <summary>Puts the mother at <paramref name="at"/> and lets her view turn to <paramref name="target"/> (to a
    /// point at <paramref name="height"/> above the floor there, when given).</summary>
    public static void StandBefore(TestEngine t, Transform target, Vector3 at, float? height = null)
    {
        var body = PlayerController.instance!.GetComponent<FPSCharacterController>()!;
        body.Transform.Position = at;
        var d = target.Position - at;
        body.SetRotation(MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f));
        t.Step();
        bool arrived = false;
        body.onLookAtTarget = _ => arrived = true;
        // The view turns to the target itself, not to where a tutorial's look would aim.
        body.targetShift = Vector3.Zero;
        if (height is { } h)
        {
            var aim = t.Create("Aim").Transform;
            aim.Position = target.Position with { Y = h };
            target = aim;
        }
        body.SetTarget(target);
        t.RunUntil(() => arrived, 3f, "the view on " + target.Name);
        t.RunSeconds(0.3f);
        body.SetTarget(null);
        t.Step();
    }

    /// <summary>Taps the middle of the view, which hands the held item to what is there.</summary>
    public static void Tap(TestEngine t)
    {
        var centre = new Vector2(640, 360);
        t.PointerMove(centre);
        t.Step();
        t.PointerDown(centre);
        t.Step();
        t.PointerUp(centre);
        t.RunSeconds(1f);
    }

    /// <summary>Presses and lets go of a key, a frame each.</summary>
    public static void Press(TestEngine t, Key key) => t.Press(key);
}
