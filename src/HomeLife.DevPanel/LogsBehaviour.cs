namespace Veltrum.DevPanel;

/// <summary>The "Logs" section: the game's log as it is written.</summary>
public sealed class LogsBehaviour : DevMenuBehaviour
{
    public const string SectionName = "Logs";

    public override void SetWidgets()
    {
        if (DevMenu is not { } menu)
            return;
        menu.BeginGroup(SectionName);
        if (menu.AddLabel("") is { } text)
            text.Object.AddComponent<LogConsole>().Attach(text);
        menu.EndGroup();
    }
}
