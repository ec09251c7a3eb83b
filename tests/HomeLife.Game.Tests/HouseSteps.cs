using HomeLife.Engine.Canvas;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests;

/// <summary>Steps a player takes in the shipped house, shared by the tests that start it.</summary>
public static class HouseSteps
{
    public const string AgeGate = "House/Ads/AdsCanvas/AgeGateCanvas/AgeGateHolder/AgeGate";

    /// <summary>Loads the shipped house and runs until its start has run; on a new device the birth-year question
    /// (drawn over everything but the loading screen) is answered, as a player does first.</summary>
    public static void StartHouse(TestEngine t)
    {
        var load = t.Engine.Scenes.LoadScene("Main9");
        Assert.False(load.Failed, load.Error);
        t.RunUntil(() => GameState.Instance()?.levelStarted == true && GameState.Instance()!.started, 20f, "the house to start");
        t.RunSeconds(0.5f);
        if (UiLocator.CenterOf(t.Engine, AgeGate + "/Card/Ok") is not null)
            AnswerBirthYear(t);
    }

    /// <summary>Answers the birth-year question of a new device as a player does: the right arrow once (2001),
    /// then OK.</summary>
    public static void AnswerBirthYear(TestEngine t)
    {
        t.HoldElement(AgeGate + "/Card/Right", 0.1f);
        t.ClickElement(AgeGate + "/Card/Ok");
    }
}
