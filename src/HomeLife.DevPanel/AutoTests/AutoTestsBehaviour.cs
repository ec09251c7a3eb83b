using Veltrum.DevPanel;

namespace Veltrum.AutoTests;

/// <summary>The "Auto Tests" section: one queue of every check of the running game found in the loaded code (each
/// a <see cref="RunnableTest"/> made from the panel alone).</summary>
public sealed class AutoTestsBehaviour : DevMenuBehaviour
{
    public const string SectionName = "Auto Tests";
    public const string QueueLabel = "Game checks";

    public TestsQueueWidget? Queue { get; private set; }

    public override void SetWidgets()
    {
        if (DevMenu is not { } menu)
            return;
        menu.BeginGroup(SectionName);
        var tests = Extensions.GetImplementations(typeof(RunnableTest))
            .Where(t => t.GetConstructor([typeof(DevMenu)]) is not null)
            .Select(t => (RunnableTest)Activator.CreateInstance(t, menu)!)
            .ToArray();
        Queue = TestsQueueWidget.Create(menu, QueueLabel, null, false, tests);
        if (Queue is not null)
            Queue.IsCollapsed = false;
        menu.EndGroup();
    }
}
