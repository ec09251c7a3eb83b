using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Player.Abilities;

/// <summary>
/// Something that can be done to an object of the house (a switch, a seat, a surface that accepts items). Each
/// interactable answers to one ability type; the interaction searcher finds it in view and tells the abilities.
/// </summary>
public class AbilityInterface : Component
{
    private bool _enabledOnce;

    /// <summary>The name shown in the hint text.</summary>
    [SceneField]
    public string description = string.Empty;

    /// <summary>Localisation key of the description.</summary>
    [SceneField]
    public string descrKey = string.Empty;

    [SceneField]
    public bool log;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool inited { get; protected set; }

    /// <summary>Whether the action button is shown while this interactable is in view.</summary>
    public virtual bool showBtnAct => false;

    /// <summary>Runs once the level has started.</summary>
    public virtual void Init() => inited = true;

    public virtual void Interact()
    {
    }

    /// <summary>Asked by an ability that acts on this interactable; answers through the callback.</summary>
    public virtual void StartInteraction(Ability ability, Action<AbilityInterface>? onInteracted)
    {
    }

    /// <summary>The ability type this interactable answers to; only an ability of exactly this type takes it.</summary>
    public virtual Type AbilityType() => typeof(Ability);

    protected override void OnEnabled()
    {
        if (_enabledOnce)
            return;
        _enabledOnce = true;
        OnFirstEnabled();
    }

    /// <summary>The first-enable step: waits for the level to start, then initialises.</summary>
    protected virtual void OnFirstEnabled() => StartRoutine(InitWhenLevelStarted());

    private IEnumerator InitWhenLevelStarted()
    {
        while (MonoSingleton<GameState>.Instance() is not { levelStarted: true })
            yield return null;
        Init();
    }
}
