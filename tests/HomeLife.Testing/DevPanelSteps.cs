using Veltrum;
using Veltrum.DevPanel;

namespace HomeLife.Testing;

/// <summary>The developer panel as the start-up makes it under --dev: development mode is fixed once per process,
/// so tests make the panel bare and launch it themselves.</summary>
public static class DevPanelSteps
{
    /// <summary>A panel made bare, initialised and launched at once; its section fillers have run, and the cheats
    /// (which build a frame later) are built after one step.</summary>
    public static DevMenu Launch(TestEngine t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var menu = Make(t);
        menu.OnLaunch();
        t.Step();
        return menu;
    }

    /// <summary>A panel made bare and initialised, launched by the framework a frame later, as at start-up.</summary>
    public static DevMenu LaunchDeferred(TestEngine t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var menu = Make(t);
        menu.Launch();
        t.RunUntil(() => menu.behaviours is not null, 1f, "the panel to launch");
        return menu;
    }

    private static DevMenu Make(TestEngine t)
    {
        var menu = (DevMenu)SelfInstancingMono.CreateEmpty(t.Engine, typeof(DevMenu)).GetComponent(typeof(DevMenu))!;
        menu.Initialize();
        return menu;
    }
}
