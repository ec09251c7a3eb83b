using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.Abilities;

/// <summary>The on/off interactable of doors, taps and lamps.</summary>
public class Switcher : AbilityInterface
{
    /// <summary>The switch state; the scene data gives the start state.</summary>
    [SceneField]
    public bool isOn;

    /// <summary>Flips the switch; a disabled switch does nothing.</summary>
    public virtual void Switch()
    {
        if (Enabled)
            isOn = !isOn;
    }
}
