using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;

namespace HomeLife.Game.Player.Abilities;

/// <summary>
/// Gives every interactable of its object one shared localised name: each keeps its own name until it has
/// initialised, then takes the text of <see cref="localizationKey"/>; again after every language change.
/// </summary>
public sealed class InterfaceInfo : AbilityInterface
{
    /// <summary>The key of the shared name.</summary>
    [SceneField]
    public string localizationKey = string.Empty;

    /// <summary>The interactables still to be named.</summary>
    public List<AbilityInterface> toLocalize { get; } = new();

    public override void Init()
    {
    }

    public void OnLanguageChanged()
    {
        toLocalize.AddRange(GetComponents<AbilityInterface>());
        inited = false;
    }

    protected override void OnFirstEnabled()
    {
        if (log)
            MyDebug.LogStatus($"[Descr] Start InterfaceInfo {localizationKey}");
        toLocalize.AddRange(GetComponents<AbilityInterface>());
        Localizer.OnLanguageChanged += OnLanguageChanged;
    }

    protected override void OnUpdate()
    {
        if (inited || !Localizer.Inited() || !LevelStarted())
            return;
        for (int i = 0; i < toLocalize.Count; i++)
        {
            var entry = toLocalize[i];
            if (!entry.IsAlive())
            {
                toLocalize.RemoveAt(i--);
                continue;
            }
            bool self = ReferenceEquals(entry, this);
            if (!self && !entry.inited)
                continue;
            entry.description = Localizer.GetString(localizationKey, description);
            if (log)
                MyDebug.LogStatus(self ? $"[Descr] Localize self {description}" : $"[Descr] Localize {entry.Object.Name} {entry.description}");
            toLocalize.RemoveAt(i--);
        }
        if (toLocalize.Count == 0)
            inited = true;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Localizer.OnLanguageChanged -= OnLanguageChanged;
    }
}
