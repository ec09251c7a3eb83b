using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Player.Abilities;

/// <summary>
/// Something that can be done to an object of the house (a switch, a seat, a surface that accepts items). Each
/// interactable answers to one ability type; the interaction searcher finds it in view and tells the abilities.
/// Once the level has started it initialises and takes its localised name, again after every language change.
/// </summary>
public class AbilityInterface : Component
{
    private bool _enabledOnce;

    /// <summary>The name shown in the hint text; replaced by its localised form.</summary>
    [SceneField]
    public string description = string.Empty;

    /// <summary>Localisation key of the description; the scene's description when empty.</summary>
    [SceneField]
    public string descrKey = string.Empty;

    [SceneField]
    public bool log;

    /// <summary>A name provider on the same object, taken at <see cref="Init"/>.</summary>
    public IItemNameProvider? nameProvider { get; private set; }

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool inited { get; protected set; }

    /// <summary>Whether the action button is shown while this interactable is in view.</summary>
    public virtual bool showBtnAct => false;

    /// <summary>Runs once the level has started: takes the name provider and the localised name.</summary>
    public virtual void Init()
    {
        string old = description;
        nameProvider = GetComponent<IItemNameProvider>();
        if (string.IsNullOrEmpty(descrKey))
            descrKey = description;
        Localize();
        inited = true;
        if (log)
            MyDebug.LogStatus($"[Descr] Init {Object.Name} {old} -> {description}");
    }

    /// <summary>Takes the name from the provider, else the key's text, else the "item" + object name text. Before
    /// the localiser has a language the name stays as it is; the language's arrival names it.</summary>
    public void Localize()
    {
        Localizer.OnLanguageChanged -= Localize;
        Localizer.OnLanguageChanged += Localize;
        if (nameProvider is null && !Localizer.Inited())
            return;
        if (nameProvider is not null)
            description = nameProvider.GetItemName();
        else if (!string.IsNullOrEmpty(descrKey) && Localizer.TryGetString(descrKey, out var text))
            description = text;
        else
            description = Localizer.GetString("item" + Object.Name, description);
    }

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

    /// <summary>The first-enable step: waits for the level to start, then initialises. Types that declare their
    /// own step replace this one.</summary>
    protected virtual void OnFirstEnabled()
    {
        if (log)
            MyDebug.LogStatus("Start AbilityInterface");
        StartRoutine(InitWhenLevelStarted());
    }

    /// <summary>The destruction step: stops following language changes.</summary>
    protected override void OnDestroyed() => Localizer.OnLanguageChanged -= Localize;

    private IEnumerator InitWhenLevelStarted()
    {
        if (log)
            MyDebug.LogStatus($"[Descr] {Object.Name} wait for init {!LevelStarted()}");
        while (!LevelStarted())
            yield return null;
        Init();
    }

    private protected static bool LevelStarted() => MonoSingleton<GameState>.Instance() is { levelStarted: true };
}
