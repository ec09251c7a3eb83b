using System.Collections;
using System.Globalization;
using System.Text;
using HomeLife.Engine;
using HomeLife.Engine.Routines;

namespace Veltrum.Analytics.Performance;

/// <summary>
/// The framework's performance metrics, created with the other framework services and running in every launch:
/// each frame it samples memory, render, processor time and frame-rate figures into 60-sample histories, once a
/// second it records the longest frame of that second, and then it raises <see cref="OnUpdateFinished"/>, the
/// refresh tick of the panel's read-outs.
/// </summary>
public sealed class PerformanceAnalytics : MonoSingleton<PerformanceAnalytics>
{
    private IFrameDataProvider? frameDataProvider;
    private Routine? _maxDeltaRoutine;
    private bool _initialized;

    /// <summary>Raised after each frame's sampling. Listeners are kept with the engine, so a new run starts
    /// without the last run's.</summary>
    public static event Action? OnUpdateFinished
    {
        add => Listeners.Handlers += value;
        remove => Listeners.Handlers -= value;
    }

    public RenderMetrics? RenderMetrics { get; private set; }

    public MemoryMetrics? MemoryMetrics { get; private set; }

    public GpuMetrics? GPUMetrics { get; private set; }

    public FpsMetrics? FPSMetrics { get; private set; }

    public CpuMetrics? CPUMetrics { get; private set; }

    private static ListenerSlot Listeners => EngineSlots.OfCurrent(typeof(PerformanceAnalytics), static () => new ListenerSlot());

    /// <summary>Switches the service's object on or off; while off nothing is sampled and no tick is raised.</summary>
    public static void SetActive(bool value) => Instance?.Object.SetActive(value);

    public override void Initialize()
    {
        base.Initialize();
        if (!IsRegisteredInstance)
            return;
        RenderMetrics = new RenderMetrics();
        MemoryMetrics = new MemoryMetrics();
        GPUMetrics = new GpuMetrics();
        FPSMetrics = new FpsMetrics();
        CPUMetrics = new CpuMetrics();
        _initialized = true;
        StartMaxDeltaRoutine();
        GetFrameDataProvider();
    }

    /// <summary>The frame-timing provider on this object, made on first use.</summary>
    public IFrameDataProvider GetFrameDataProvider() =>
        frameDataProvider ??= Object.AddComponent<FrameProfiler>();

    /// <summary>Every history as text, one line each.</summary>
    public string CollectAllAvailableData()
    {
        var text = new StringBuilder(500);
        var m = MemoryMetrics;
        var r = RenderMetrics;
        AppendLines(text, m?.TextureCount, m?.TextureMemory, m?.GcReservedMemory, m?.GcUsedMemory, m?.TotalReservedMemory, m?.TotalUsedMemory);
        AppendLines(text, r?.Batches, r?.Vertices, r?.DrawCalls, r?.ShadowCaster, r?.SetPassCalls);
        AppendLines(text, GPUMetrics?.GpuTime, CPUMetrics?.CpuTime, FPSMetrics?.Fps, FPSMetrics?.MaxDeltaTimes);
        var fps = FPSMetrics;
        text.Append(CultureInfo.InvariantCulture, $"AverageFPS: {fps?.AverageFPS ?? 0f}").Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"FpsMedianSamples: {fps?.FpsMedianSamples ?? 0}").Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"FpsMedianTotal: {fps?.FpsMedianTotal ?? 0}").Append('\n');
        return text.ToString();
    }

    /// <summary>One frame of sampling: what the per-frame step does, callable on its own (benchmarks).</summary>
    public void SampleFrame()
    {
        if (MemoryMetrics is { IsValid: true } memory)
            memory.Sample();
        if (RenderMetrics is { IsValid: true } render)
            render.Sample();
        if (GPUMetrics is { IsValid: true } gpu)
            gpu.Sample();
        if (CPUMetrics is { IsValid: true } cpu)
            cpu.Sample();
        // The unscaled step: a paused game (time scale 0) still draws frames at its real rate.
        if (FPSMetrics is { IsValid: true } fps)
            fps.SampleDeltaTime(Engine.Time.UnscaledDeltaTime);
        Listeners.Handlers?.Invoke();
    }

    protected override void OnEnabled()
    {
        // Routines end with a deactivation; the per-second maximum resumes with the object.
        if (_initialized)
            StartMaxDeltaRoutine();
    }

    protected override void OnUpdate() => SampleFrame();

    private void StartMaxDeltaRoutine()
    {
        if (_maxDeltaRoutine is { IsDone: false })
            return;
        _maxDeltaRoutine = StartRoutine(MaxDeltaTimeRoutine());
    }

    private IEnumerator MaxDeltaTimeRoutine()
    {
        float max = 0f;
        float timer = 1f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            float delta = Engine.Time.UnscaledDeltaTime;
            if (max < delta)
                max = delta;
            timer -= delta;
            if (timer <= 0f)
            {
                FPSMetrics?.MaxDeltaTimes?.SampleValue(max);
                max = 0f;
                timer = 1f;
            }
        }
    }

    private static void AppendLines(StringBuilder text, params object?[] recorders)
    {
        foreach (var recorder in recorders)
            text.Append(recorder?.ToString() ?? "").Append('\n');
    }

    private sealed class ListenerSlot
    {
        public Action? Handlers;
    }
}
