using HomeLife.Engine.Input;
using Veltrum;
using Veltrum.Analytics.Performance;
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

    /// <summary>The performance analytics the analytics page drives, made as the start-up makes it under --dev.</summary>
    public static void EnsureAnalytics(TestEngine t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (PerformanceAnalytics.Instance is null)
            SelfInstancingMono.CreateInstances(t.Engine, new[] { typeof(PerformanceAnalytics) });
    }

    /// <summary>Opens the panel as a developer does: Q and E held together for two frames, then one frame after
    /// letting go. <paramref name="run"/> runs frames (a window test draws them); plain steps by default.</summary>
    public static void Open(TestEngine t, Action<int>? run = null)
    {
        ArgumentNullException.ThrowIfNull(t);
        run ??= frames => t.RunFrames(frames);
        t.KeyDown(Key.Q);
        t.KeyDown(Key.E);
        run(2);
        t.KeyUp(Key.Q);
        t.KeyUp(Key.E);
        run(1);
    }

    /// <summary>The scene path of <paramref name="child"/> under a widget, as the pointer clicks it.</summary>
    public static string PathOf(Widget widget, string child)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var names = new List<string>();
        for (var at = widget.Transform.Find(child); at is not null; at = at.Parent)
            names.Insert(0, at.Object.Name);
        return string.Join("/", names);
    }

    private static DevMenu Make(TestEngine t)
    {
        var menu = (DevMenu)SelfInstancingMono.CreateEmpty(t.Engine, typeof(DevMenu)).GetComponent(typeof(DevMenu))!;
        menu.Initialize();
        return menu;
    }
}
