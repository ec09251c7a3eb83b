using HomeLife.Engine.Input;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Player.Abilities;

/// <summary>Lets the ability on its own object be used by a virtual button other than "Act", or by a key.</summary>
public sealed class AbilityActivator : Component
{
    /// <summary>The virtual button whose press uses the ability.</summary>
    [SceneField]
    public string activationButton = string.Empty;

    /// <summary>A keyboard key whose press uses the ability.</summary>
    [SceneField]
    public Key key = Key.None;

    /// <summary>The ability used; taken from this object when created.</summary>
    [SceneField]
    public Ability? ability;

    protected override void OnCreated() => ability = GetComponent<Ability>();

    protected override void OnUpdate()
    {
        bool pressed = (!string.IsNullOrEmpty(activationButton) && InputManager.Instance.GetButtonDown(activationButton))
            || (key != Key.None && Engine.Input.GetKeyDown(key));
        if (pressed && ability.IsAlive())
            ability.Use();
    }
}
