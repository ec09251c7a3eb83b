namespace Veltrum.DevPanel;

/// <summary>The "Common" section: wipe every preference, and the time scale.</summary>
public sealed class CommonBehaviour : DevMenuBehaviour
{
    public const string SectionName = "Common";
    public const string ClearCaption = "Clear all preferences";

    public override void SetWidgets()
    {
        if (DevMenu is not { } menu)
            return;
        menu.BeginGroup(SectionName);
        menu.AddButton("Clear Preferences", ClearCaption, () =>
        {
            menu.Engine.Prefs.DeleteAll();
            menu.Engine.Prefs.Save();
        });
        menu.AddSlider("Time Scale:", 0f, 10f, menu.Engine.Time.TimeScale, value => menu.Engine.Time.TimeScale = value);
        menu.EndGroup();
    }
}
