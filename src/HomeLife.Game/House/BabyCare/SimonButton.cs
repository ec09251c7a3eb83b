using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Abilities;

namespace HomeLife.Game.House.BabyCare;

/// <summary>A pad of the memory game, or its start button: switching it (Act while looking at it) presses it.</summary>
public class SimonButton : Switcher
{
    /// <summary>The pad's index in the game's lists; below 0 the button starts a turn.</summary>
    [SceneField]
    public int pad = -1;

    public override void Switch()
    {
        if (!Enabled || SimonGame.Instance() is not { } simon)
            return;
        if (pad < 0)
            simon.Play();
        else
            simon.Choice(pad);
    }
}
