using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;

namespace HomeLife.Testing;

/// <summary>
/// The shipped house, headless, started directly in its scene as a player meets it: the level run until it has
/// begun, and on a new device the birth-year question answered. Every test that needs the house starts it through
/// here. Each test gets a house of its own: the house is a whole world of objects, routines, singletons and saved
/// values, and nothing short of a new start puts all of them back.
/// </summary>
public static class HouseFixture
{
    public const string Scene = "Main9";

    public const string AgeGate = "House/Ads/AdsCanvas/AgeGateCanvas/AgeGateHolder/AgeGate";

    /// <summary>Loads the house on <paramref name="t"/> and runs it until its level has started (and its day, when
    /// <paramref name="untilDayStarted"/>), then for <paramref name="settleSeconds"/>; answers the birth-year
    /// question when it is shown and <paramref name="answerAgeGate"/>.</summary>
    public static void Start(TestEngine t, float settleSeconds = 0.5f, bool untilDayStarted = false,
        float maxSeconds = 10f, bool answerAgeGate = true)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.Engine.Scenes.ReadBuildOrder();
        var load = t.Engine.Scenes.LoadScene(Scene);
        if (load.Failed)
            throw new InvalidOperationException($"The house did not load: {load.Error}");
        t.RunUntil(() => MonoSingleton<GameState>.Instance() is { levelStarted: true } state && (!untilDayStarted || state.started),
            maxSeconds, "the house to start");
        t.RunSeconds(settleSeconds);
        if (answerAgeGate && AgeGateShown(t))
            AnswerBirthYear(t);
    }

    /// <summary>Whether the birth-year question waits for an answer.</summary>
    public static bool AgeGateShown(TestEngine t) => UiLocator.CenterOf(t.Engine, AgeGate + "/Card/Ok") is not null;

    /// <summary>Answers the birth-year question of a new device as a player does: the right arrow once (2001),
    /// then OK.</summary>
    public static void AnswerBirthYear(TestEngine t)
    {
        ArgumentNullException.ThrowIfNull(t);
        t.HoldElement(AgeGate + "/Card/Right", 0.1f);
        t.ClickElement(AgeGate + "/Card/Ok");
    }
}
