/*
 * Fills the "Common" section when the panel calls SetWidgets: a button that deletes and saves the
 * preferences, and a group with the time scale slider. The callbacks keep the menu and act on its
 * engine later, when the controls are used.
 */
namespace Veltrum.DevPanel;

/// <summary>The "Common" section: wipe every preference, and the time scale.</summary>
public sealed class CommonBehaviour : DevMenuBehaviour
{
    public const string SectionName = "Common";
    public const string ClearCaption = "Clear all preferences";
    public const string UtilsLabel = "Utils";
    public const string TimeScaleLabel = "Time Scale:";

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
        DrawGeneralUtils(menu);
        menu.EndGroup();
    }

    private static void DrawGeneralUtils(DevMenu menu)
    {
        var utils = GroupWidget.Create(menu, UtilsLabel);
        // Starts at the scale in force, so building the slider shows the game's speed instead of
        // choosing one.
        SliderWidget.Create(menu, TimeScaleLabel, 0f, 10f, menu.Engine.Time.TimeScale, value => menu.Engine.Time.TimeScale = value, utils);
    }
}
