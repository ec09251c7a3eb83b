using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Ads.Downloads;

/// <summary>The download queue's log: lines go to the engine log and to a console text, and nowhere while no
/// logger exists or it is disabled.</summary>
public sealed class VestrigoLogger : Component
{
    private static InstanceSlot<VestrigoLogger> Slot => EngineSlots.SlotOf<VestrigoLogger>();

    /// <summary>The text that shows the log, or none.</summary>
    [SceneField]
    public UiText? console;

    /// <summary>Switches the log off.</summary>
    [SceneField]
    public bool disable;

    public static void Log(string message) => Write(message, null, warning: false);

    public static void LogWarning(string message) => Write(message, "!!!!!", warning: true);

    public static void LogError(string message) => Write(message, "?????", warning: false);

    /// <summary>Empties the console text.</summary>
    public static void Clear()
    {
        if (Slot.Value.IsAlive() && Slot.Value.console.IsAlive())
            Slot.Value.console.Content = "";
    }

    protected override void OnCreated()
    {
        if (Slot.Value.IsAlive() && Slot.Value != this)
        {
            Object.Destroy();
            return;
        }
        Slot.Value = this;
    }

    protected override void OnDestroyed()
    {
        if (Slot.Value == this)
            Slot.Value = null;
    }

    private static void Write(string message, string? prefix, bool warning)
    {
        var logger = Slot.Value.Alive();
        if (logger is null || logger.disable)
            return;
        if (warning)
            logger.Engine.Log.Warn(message);
        else
            logger.Engine.Log.Info(message);
        if (logger.console.IsAlive())
            logger.console.Content += prefix + message + "\n";
    }
}
