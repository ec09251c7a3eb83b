using HomeLife.Game.Foundation.Utils;
using Veltrum.DevPanel;

namespace HomeLife.Game.Store;

/// <summary>The store trip's tools in the developer panel, under the log (the "Logs" section; the cheats page keeps
/// its own rows in view): the box packer's two views and the packed fridge fill.</summary>
public sealed class StorePanel : DevMenuBehaviour
{
    public const string SectionName = LogsBehaviour.SectionName;
    public const string HeaderLabel = "Store";
    public const string PackLabel = "Pack sample products";
    public const string LineLabel = "Sample products in a line";
    public const string FillLabel = "Pack the trolley into the fridge";

    public override void SetWidgets()
    {
        if (DevMenu is not { } menu)
            return;
        menu.BeginGroup(SectionName);
        menu.AddLabel(HeaderLabel);
        ButtonWidget.Create(menu, PackLabel, "Show", () => FindPlacer(menu)?.Generate2());
        ButtonWidget.Create(menu, LineLabel, "Show", () =>
        {
            if (FindPlacer(menu) is not { } placer)
                return;
            placer.ClearGenerated();
            placer.DrawInLine(Store.CreateProducts(placer.items));
        });
        ButtonWidget.Create(menu, FillLabel, "Fill", () =>
        {
            if (Store.Instance() is { } store)
                store.StartRoutine(store.FillFridge());
        });
        menu.EndGroup();
    }

    private static Placer? FindPlacer(DevMenu menu)
    {
        var placer = menu.Engine.FindObjectOfType<Placer>();
        if (placer is null)
            MyDebug.LogWarning("[Store] No box packer in this scene.");
        return placer;
    }
}
