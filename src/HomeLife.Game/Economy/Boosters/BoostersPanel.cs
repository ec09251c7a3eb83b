using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;

namespace HomeLife.Game.Economy.Boosters;

/// <summary>The panel of the booster cards, on the panel's own object.</summary>
public sealed class BoostersPanel : Component
{
    /// <summary>Hides the panel; time runs again unless something else holds the game paused.</summary>
    public void Close()
    {
        Object.SetActive(false);
        if (!PauseGame.IsPaused)
            Engine.Time.TimeScale = 1f;
    }
}
