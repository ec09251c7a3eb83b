using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Player.Items;

namespace HomeLife.Game.Player.Abilities;

/// <summary>A surface that items can be applied to; the scene data binds <see cref="onApply"/> to the handler
/// that receives the item.</summary>
public sealed class AbilityInterfaceApplyItem : AbilityInterface
{
    private IAppropriatanceProvider? _appropriatanceProvider;

    /// <summary>Where an accepted item is placed; read by the receiving object.</summary>
    [SceneField]
    public Transform? targetPoint;

    /// <summary>Raised with the applied item (none when applied through "Act").</summary>
    [SceneField]
    public SceneEvent<Item?> onApply = new();

    /// <summary>The object whose acceptance test decides which items this surface takes; all without one.</summary>
    [SceneField]
    public SceneObject? appropriatanceProvider;

    /// <summary>On a trigger laid over another interactable (the baby's seat over the mother's seat on the sofa):
    /// while the hands hold nothing this surface takes, the view passes through it to what lies behind.</summary>
    [SceneField]
    public bool seeThroughWhenRefused;

    public override void Init()
    {
        base.Init();
        if (appropriatanceProvider.IsAlive())
            _appropriatanceProvider = appropriatanceProvider.GetComponent<IAppropriatanceProvider>();
    }

    public bool IsAppropriateItem(Item? item) => _appropriatanceProvider?.IsAppropriate(item) ?? true;

    public void Apply(Item? item)
    {
        if (log)
            Engine.Log.Info($"Apply {item}");
        onApply.Invoke(item);
    }

    public override void StartInteraction(Ability ability, Action<AbilityInterface>? onInteracted)
    {
        if (log)
            Engine.Log.Info($"StartInteraction {ability} {onInteracted is not null}");
        if (ability is AbilityApplyItem && onInteracted is not null)
            onInteracted(this);
    }

    public override Type AbilityType() => typeof(AbilityApplyItem);
}
