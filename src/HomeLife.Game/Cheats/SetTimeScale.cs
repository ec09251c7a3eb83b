using HomeLife.Engine.Scene;

namespace HomeLife.Game.Cheats;

/// <summary>Sets the game's time scale from a control.</summary>
public sealed class SetTimeScale : Component
{
    public void Set(float s) => Engine.Time.TimeScale = s;
}
