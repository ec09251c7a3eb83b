using HomeLife.Engine;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Ads;

/// <summary>The facade's on-screen request log: lines go to the text of the object tagged "Console", when the
/// scene has one, and to the engine log while <see cref="AdsController.debugLogs"/> is on.</summary>
public sealed class Logger : Component
{
    public const string ConsoleTag = "Console";

    private static InstanceSlot<Logger> Slot => EngineSlots.SlotOf<Logger>();

    /// <summary>The text that shows the log; found by the tag "Console" when not set.</summary>
    [SceneField]
    public UiText? console;

    /// <summary>The stored log; else one in the loaded scenes; else a new object "Logger" with the component.</summary>
    public static Logger Instance
    {
        get
        {
            if (Slot.Value.IsAlive())
                return Slot.Value;
            var engine = GameEngine.CurrentOrNull ?? throw new InvalidOperationException("No engine is running.");
            Slot.Value = engine.FindObjectOfType<Logger>();
            if (Slot.Value is null)
            {
                Slot.Value = engine.CreateObject("Logger").AddComponent<Logger>();
                Slot.Value.console = FindConsole();
            }
            return Slot.Value;
        }
    }

    /// <summary>Writes one line of the request log.</summary>
    public static void Log(string message)
    {
        if (GameEngine.CurrentOrNull is null)
            return;
        Instance.Write(message);
    }

    protected override void OnCreated()
    {
        if (!Slot.Value.IsAlive())
            Slot.Value = this;
    }

    private void Write(string message)
    {
        if (!console.IsAlive())
            console = FindConsole();
        if (console is not null)
            console.Content += message + "\n";
        if (AdsController.debugLogs)
            Engine.Log.Info(message);
    }

    private static UiText? FindConsole()
    {
        var engine = GameEngine.CurrentOrNull;
        return engine?.FindObjectsOfType<UiText>(includeInactive: true).FirstOrDefault(t => t.Object.Tag == ConsoleTag);
    }
}
