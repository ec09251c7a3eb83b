namespace Veltrum.DevPanel;

/// <summary>The "Common" section: wipe every preference, and the time scale.</summary>
public sealed class CommonBehaviour : DevMenuBehaviour
{
    public const string SectionName = "Common";
    public const string ClearCaption = "Clear all preferences";

    private static void HeaderText(DevMenu menu, string text) => menu.AddLabel(text);

    public override void SetWidgets()
    {
        if (DevMenu is not { } menu)
            return;
        menu.BeginGroup(SectionName);
        ButtonWidget.Create(menu, caption: ClearCaption, onClickCallback: () =>
        {
            menu.Engine.Prefs.DeleteAll();
            menu.Engine.Prefs.Save();
        });
        HeaderText(menu, "Utils");
        SliderWidget.Create(menu, "Time Scale:", 0f, 10f, menu.Engine.Time.TimeScale, value => menu.Engine.Time.TimeScale = value);
        menu.EndGroup();
    }
}
