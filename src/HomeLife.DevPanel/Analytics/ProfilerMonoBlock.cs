using HomeLife.Engine.Diagnostics;
using HomeLife.Engine.Scene;

namespace Veltrum.DevPanel;

/// <summary>The garbage-collected heap: its size and the part in use, refreshed at most once a second.</summary>
public class ProfilerMonoBlock : ProfilerBarBlock
{
    private const long Megabyte = 1024 * 1024;

    public SceneObject? NotSupportedMessage;
    private bool isSupported;

    /// <summary>Reads the heap's used size; tests stand a machine that cannot measure it.</summary>
    public Func<long> UsedHeapBytes { get; set; } = static () => EngineProfiler.GcUsedBytes;

    public bool IsSupported => isSupported;

    public override void TriggerRefresh()
    {
        long usedBytes = UsedHeapBytes();
        long totalBytes = isSupported ? EngineProfiler.GcHeapBytes : GC.GetTotalMemory(forceFullCollection: false);
        Show(totalBytes / Megabyte, usedBytes / Megabyte, "Total", showUsed: usedBytes >= Megabyte);
    }

    public void TriggerCollection()
    {
        GC.Collect();
        TriggerRefresh();
    }

    protected override void OnEnabled()
    {
        long used = UsedHeapBytes();
        isSupported = used > 0;
        NotSupportedMessage?.SetActive(!isSupported);
        CurrentUsedText?.Object.SetActive(isSupported);
        TriggerRefresh();
    }
}
