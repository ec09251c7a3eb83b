using HomeLife.Engine.Rendering;

namespace HomeLife.Engine.Diagnostics;

/// <summary>
/// What the engine measures of its own frames for diagnostics: named counters (memory totals kept by the engine,
/// render figures reported by the presenter), the time the per-frame steps of all components took, and the
/// moments a camera begins and ends drawing. Reading is cheap: counters are objects looked up once.
/// </summary>
public sealed class EngineProfiler
{
    public const string MemoryCategory = "Memory";
    public const string RenderCategory = "Render";

    public const string GcReservedMemory = "GC Reserved Memory";
    public const string GcUsedMemory = "GC Used Memory";
    public const string TotalReservedMemory = "Total Reserved Memory";
    public const string TotalUsedMemory = "Total Used Memory";
    public const string TextureCount = "Texture Count";
    public const string TextureMemory = "Texture Memory";
    public const string SetPassCalls = "SetPass Calls Count";
    public const string DrawCalls = "Draw Calls Count";
    public const string Vertices = "Vertices Count";
    public const string StaticBatches = "Static Batches Count";
    public const string ShadowCasters = "Shadow Casters Count";

    /// <summary>Seconds of real time between two reads of the process's memory totals; reading them costs a
    /// system call, too much for every frame.</summary>
    public const double MemoryRefreshSeconds = 0.5;

    private readonly Dictionary<(string, string), ProfilerCounter> _counters = new();
    private readonly ProfilerCounter _gcReserved;
    private readonly ProfilerCounter _gcUsed;
    private readonly ProfilerCounter _totalReserved;
    private readonly ProfilerCounter _totalUsed;
    private readonly ProfilerCounter _textureMemory;
    private double _nextMemoryRead = double.NegativeInfinity;

    public EngineProfiler()
    {
        _gcReserved = GetCounter(MemoryCategory, GcReservedMemory);
        _gcUsed = GetCounter(MemoryCategory, GcUsedMemory);
        _totalReserved = GetCounter(MemoryCategory, TotalReservedMemory);
        _totalUsed = GetCounter(MemoryCategory, TotalUsedMemory);
        _textureMemory = GetCounter(MemoryCategory, TextureMemory);
    }

    /// <summary>Raised by the presenter just before a camera's picture is drawn.</summary>
    public event Action<Camera>? CameraPreRender;

    /// <summary>Raised by the presenter when a camera's picture (with the interface over it) is drawn.</summary>
    public event Action<Camera>? CameraPostRender;

    /// <summary>Seconds of real time the per-frame steps of all components took in the last frame.</summary>
    public double BehaviourUpdateSeconds { get; private set; }

    /// <summary>True once a frame's per-frame steps were timed.</summary>
    public bool BehaviourUpdateValid { get; private set; }

    /// <summary>The desktop build times nothing on the graphics processor.</summary>
    public bool SupportsGpuTiming => false;

    /// <summary>The counter of <paramref name="name"/> in <paramref name="category"/>; a name nothing measures
    /// stays at 0.</summary>
    public ProfilerCounter GetCounter(string category, string name)
    {
        ArgumentNullException.ThrowIfNull(category);
        ArgumentNullException.ThrowIfNull(name);
        if (!_counters.TryGetValue((category, name), out var counter))
        {
            counter = new ProfilerCounter(category, name);
            _counters.Add((category, name), counter);
        }
        return counter;
    }

    /// <summary>The used size of the garbage-collected heap in bytes, without a collection.</summary>
    public static long GcUsedBytes => GC.GetTotalMemory(forceFullCollection: false);

    /// <summary>The memory the garbage-collected heap holds from the system, in bytes (known also before the first
    /// collection).</summary>
    public static long GcHeapBytes => GC.GetGCMemoryInfo().TotalCommittedBytes;

    public void NotifyCameraPreRender(Camera camera) => CameraPreRender?.Invoke(camera);

    public void NotifyCameraPostRender(Camera camera) => CameraPostRender?.Invoke(camera);

    /// <summary>What the presenter drew in its last frame.</summary>
    public void ReportRender(long drawCalls, long vertices, long staticBatches, long textureCount, long textureBytes)
    {
        GetCounter(RenderCategory, DrawCalls).Value = drawCalls;
        GetCounter(RenderCategory, Vertices).Value = vertices;
        GetCounter(RenderCategory, StaticBatches).Value = staticBatches;
        GetCounter(MemoryCategory, TextureCount).Value = textureCount;
        _textureMemory.Value = textureBytes;
    }

    internal void RecordBehaviourUpdate(double seconds)
    {
        BehaviourUpdateSeconds = seconds;
        BehaviourUpdateValid = true;
    }

    internal void RefreshMemory(double realTime)
    {
        if (realTime < _nextMemoryRead)
            return;
        _nextMemoryRead = realTime + MemoryRefreshSeconds;
        var info = GC.GetGCMemoryInfo();
        _gcReserved.Value = info.TotalCommittedBytes;
        _gcUsed.Value = GcUsedBytes;
        _totalReserved.Value = Environment.WorkingSet;
        _totalUsed.Value = _gcUsed.Value + _textureMemory.Value;
    }
}
