using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Shopping;

namespace HomeLife.Game.Economy.Looks;

/// <summary>On a baby model made after the shop has started: at its first frame the model wears the baby's looks.</summary>
public sealed class ApplyBabySettings : Component
{
    /// <summary>The model's rig; the one on this object when not given.</summary>
    [SceneField]
    public BabySettings? settings;

    protected override void OnStart()
    {
        settings ??= GetComponent<BabySettings>();
        if (settings is null || Shop.Instance() is not { } shop)
            return;
        foreach (var item in shop.WornItems(Shop.ItemsPack.Target.Baby))
        {
            foreach (var applier in item.GetComponents<IBabySettingsApplier>())
                applier.Apply(settings);
        }
    }
}
