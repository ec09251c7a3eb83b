using HomeLife.Engine.Canvas;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;
using HomeLife.Testing;

namespace HomeLife.Game.Tests.House;

/// <summary>The real house, headless, started directly in its scene and run until its level has begun; on a new
/// device the birth-year question is answered, as a player does first.</summary>
internal static class HouseStart
{
    public static void Load(TestEngine t, float settleSeconds = 0.5f)
    {
        t.Engine.Scenes.ReadBuildOrder();
        var load = t.Engine.Scenes.LoadScene("Main9");
        Assert.False(load.Failed, load.Error);
        t.RunUntil(() => MonoSingleton<GameState>.Instance()?.levelStarted == true, 10f, "the house to start");
        t.RunSeconds(settleSeconds);
        if (UiLocator.CenterOf(t.Engine, HouseSteps.AgeGate + "/Card/Ok") is not null)
            HouseSteps.AnswerBirthYear(t);
    }
}
