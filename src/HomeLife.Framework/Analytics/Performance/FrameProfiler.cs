using HomeLife.Engine.Rendering;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.Analytics.Performance;

/// <summary>
/// Measures each frame's update, render and other time, keeps the last 400 frames and the mean frame time of the
/// newest 20. Rendering is timed from the first camera that begins drawing to the last one that ends.
/// </summary>
public class FrameProfiler : Component, IFrameDataProvider
{
    public const int FRAME_BUFFER_SIZE = FrameProfilerCore.FRAME_BUFFER_SIZE;
    public const int FRAME_CAP = FrameProfilerCore.FRAME_CAP;

    private readonly FrameProfilerCore _core = new();
    private int camerasThisFrame;

    public float AverageFrameTime => _core.AverageFrameTime;

    public float LastFrameTime => _core.LastFrameTime;

    public CircularBuffer<ProfilerFrame> FrameBuffer => _core.FrameBuffer;

    public void PushFrame(double totalTime, double updateTime, double renderTime) => _core.PushFrame(totalTime, updateTime, renderTime);

    public void EndFrame() => _core.EndFrame(Engine.Clock);

    public void OnCameraPreRender(Camera camera)
    {
        if (camerasThisFrame == 0)
            _core.renderStartTime = _core.Elapsed(Engine.Clock);
        camerasThisFrame++;
    }

    public void OnCameraPostRender(Camera camera) => _core.renderDuration = _core.Elapsed(Engine.Clock) - _core.renderStartTime;

    protected override void OnCreated()
    {
        Engine.Profiler.CameraPreRender += OnCameraPreRender;
        Engine.Profiler.CameraPostRender += OnCameraPostRender;
    }

    protected override void OnDestroyed()
    {
        Engine.Profiler.CameraPreRender -= OnCameraPreRender;
        Engine.Profiler.CameraPostRender -= OnCameraPostRender;
    }

    protected override void OnDisabled() => _core.Stop();

    protected override void OnUpdate()
    {
        camerasThisFrame = 0;
        _core.BeginFrame(Engine.Clock, Engine.Time.UnscaledDeltaTime);
    }

    protected override void OnLateUpdate() => _core.updateDuration = _core.Elapsed(Engine.Clock);
}
