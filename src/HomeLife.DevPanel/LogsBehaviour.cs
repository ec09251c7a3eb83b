using System.Numerics;

namespace Veltrum.DevPanel;

/// <summary>The "Logs" section: the game's log as it is written, and a mark over the game when an exception is
/// logged.</summary>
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
        if (menu.TryAddOverlayWidget<ExceptionNotificationWidget>(out var indicator) && indicator?.RectTransform is { } place)
            place.AnchoredPosition = Vector2.Zero;
        menu.EndGroup();
    }
}
