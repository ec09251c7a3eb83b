using HomeLife.Game.Foundation.RatePrompt;

namespace HomeLife.Game.Cheats.Debug;

/// <summary>Lists every rating prompt that is loaded, active or not.</summary>
public sealed class Test1 : DevelopmentScript
{
    public void Test()
    {
        foreach (var rate in Engine.FindObjectsOfType<Rate>(includeInactive: true))
            Engine.Log.Info(rate.Object.Name);
    }
}
