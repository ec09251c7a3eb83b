using System.Collections;
using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Routines;

namespace Veltrum.DevPanel;

/// <summary>The memory the game holds from the system and the part of it in use, as a bar and two texts,
/// refreshed at most once a second.</summary>
public class ProfilerMemoryBlock : ProfilerBarBlock
{
    private ProfilerCounter? _reserved;
    private ProfilerCounter? _used;

    public override void TriggerRefresh()
    {
        _reserved ??= Engine.Profiler.GetCounter(EngineProfiler.MemoryCategory, EngineProfiler.TotalReservedMemory);
        _used ??= Engine.Profiler.GetCounter(EngineProfiler.MemoryCategory, EngineProfiler.TotalUsedMemory);
        Show(_reserved.Value / 1024 / 1024, _used.Value / 1024 / 1024, "Reserved");
    }

    /// <summary>Frees what nothing uses any more, then shows the figures after it.</summary>
    public void TriggerCleanup() => StartRoutine(Cleanup());

    protected override void OnEnabled() => TriggerRefresh();

    private IEnumerator Cleanup()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        yield return Wait.NextFrame;
        GC.Collect();
        TriggerRefresh();
    }
}
