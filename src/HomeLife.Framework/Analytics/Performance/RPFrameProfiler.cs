using System.Collections;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Routines;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.Analytics.Performance;

/// <summary>
/// The frame profiler for a configured render path: rendering is timed from the path's begin-frame event to the end
/// of the frame. The desktop build draws without one, so the analytics use <see cref="FrameProfiler"/>; the
/// begin-frame event is the first camera's pre-render moment.
/// </summary>
public class RPFrameProfiler : Component, IFrameDataProvider
{
    public const int FRAME_BUFFER_SIZE = FrameProfilerCore.FRAME_BUFFER_SIZE;

    private readonly FrameProfilerCore _core = new();

    public float AverageFrameTime => _core.AverageFrameTime;

    public float LastFrameTime => _core.LastFrameTime;

    public CircularBuffer<ProfilerFrame> FrameBuffer => _core.FrameBuffer;

    public void PushFrame(double totalTime, double updateTime, double renderTime) => _core.PushFrame(totalTime, updateTime, renderTime);

    public void EndFrame() => _core.EndFrame(Engine.Clock);

    public void RenderPipelineOnBeginFrameRendering(Camera camera) => _core.renderStartTime = _core.Elapsed(Engine.Clock);

    protected override void OnCreated() => Engine.Profiler.CameraPreRender += RenderPipelineOnBeginFrameRendering;

    protected override void OnDestroyed() => Engine.Profiler.CameraPreRender -= RenderPipelineOnBeginFrameRendering;

    // The end-of-frame routine stops with the object; starting it on every enable keeps render times after a pause.
    protected override void OnEnabled() => StartRoutine(EndOfFrameRoutine());

    protected override void OnDisabled() => _core.Stop();

    protected override void OnUpdate() => _core.BeginFrame(Engine.Clock, Engine.Time.UnscaledDeltaTime);

    protected override void OnLateUpdate() => _core.updateDuration = _core.Elapsed(Engine.Clock);

    private IEnumerator EndOfFrameRoutine()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            _core.renderDuration = _core.Elapsed(Engine.Clock) - _core.renderStartTime;
        }
    }
}
