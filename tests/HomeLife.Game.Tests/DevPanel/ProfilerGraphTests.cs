/*
 * Checks what the profiler graph draws and writes, by reading its mesh and label texts after a
 * rebuild. Graph builds a centred control of a chosen size, feeds it frame times through the
 * Frames provider and hangs two axis labels under it. The scale tests call Rebuild, step the
 * engine once and only then read the labels, while the part test calls DrawDataPoint directly to
 * get one bar with no lines. The heap test needs no graph and wires a ProfilerMonoBlock by hand on
 * the same canvas.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Testing;
using Veltrum;
using Veltrum.Analytics.Performance;
using Veltrum.DevPanel;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Game.Tests.DevPanel;

/// <summary>The frame graph, its axis labels and the heap read-out, on a small canvas of their own.</summary>
public sealed class ProfilerGraphTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Canvas _canvas;

    public ProfilerGraphTests()
    {
        SelfInstancingMono.CreateInstances(_t.Engine, new[] { typeof(PerformanceAnalytics) });
        _canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Supplies the frames through the buffer alone; both time properties stay at zero, so the
    /// scales expected below come from the buffered frames or the fixed target. The buffer has room
    /// for 400 frames.
    /// </summary>
    private sealed class Frames : IFrameDataProvider
    {
        public float AverageFrameTime => 0f;

        public float LastFrameTime => 0f;

        public CircularBuffer<ProfilerFrame> FrameBuffer { get; } = new(400);
    }

    /// <summary>
    /// The anchors and pivot at 0.5 put the origin in the middle of the graph, so the bottom edge
    /// is at minus half the height: -60 for a height of 120. With no frame times the buffer stays
    /// empty.
    /// </summary>
    private ProfilerGraphControl Graph(float width, float height, params double[] frameTimes)
    {
        var obj = Ui.CreateElement("Graph", _canvas.Object.Transform);
        obj.RectTransform().SetPlacement(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var graph = obj.AddComponent<ProfilerGraphControl>();
        var frames = new Frames();
        foreach (double t in frameTimes)
            frames.FrameBuffer.PushBack(new ProfilerFrame(t, t, 0, 0));
        graph.frameDataProvider = frames;
        for (int i = 0; i < 2; i++)
        {
            var label = Ui.CreateElement("Label " + i, obj.Transform).AddComponent<ProfilerGraphAxisLabel>();
            label.Text = label.Object.AddComponent<UiText>();
        }
        return graph;
    }

    private static string[] LabelTexts(ProfilerGraphControl graph) =>
        graph.GetComponentsInChildren<ProfilerGraphAxisLabel>().Select(l => l.Text!.Content).ToArray();

    /// <summary>
    /// The expected counts fit 20 units a bar: 410 / 20 = 20.5 goes down to 20 and 430 / 20 = 21.5
    /// goes up to 22, each to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(400f, 20)]
    [InlineData(410f, 20)]
    [InlineData(430f, 22)]
    public void VisibleBars_RoundHalvesToEven(float width, int bars) =>
        Assert.Equal(bars, Graph(width, 100f).CalculateVisibleDataPointCount());

    [Fact]
    public void FixedScale_FillsTheHeightAtTheTarget_WithLinesAtTheTargetAndTheStepBelow()
    {
        var graph = Graph(400f, 120f, 0.02);
        Assert.Equal((1f / 60f, 3), graph.CalculateScale());
        graph.Rebuild();
        _t.Step();
        Assert.Equal(new[] { "16ms (60FPS)", "10ms (100FPS)" }, LabelTexts(graph));

        // A 20 ms frame, its "other" part, at 100 units a frame time of 1/60 s: (120 - 20) * 60 units a second.
        var bar = graph.MeshVertices.Take(4).ToArray();
        Assert.Equal(-60f + 2f, bar[0].Y, 3);
        Assert.Equal(-60f + 0.02f * 100f * 60f, bar[1].Y, 3);
        // Four vertices for the single bar and four for each of the two axis lines.
        Assert.Equal(3 * 4, graph.MeshVertices.Count);
    }

    /// <summary>
    /// The longest frame sits between two short ones, so neither the first nor the last frame can
    /// give the answer. 0.03 s fits under 1/30 s; 0.5 s is longer than the 1/5 s step and still
    /// gets 1/5 s.
    /// </summary>
    [Theory]
    [InlineData(0.03, 1f / 30f, new[] { "33ms (30FPS)", "16ms (60FPS)" })]
    [InlineData(0.5, 1f / 5f, new[] { "200ms (5FPS)", "100ms (10FPS)" })]
    public void FloatingScale_SnapsToTheFirstStepAboveTheLongestVisibleFrame(double longest, float scale, string[] labels)
    {
        var graph = Graph(400f, 120f, 0.001, longest, 0.002);
        graph.FloatingScale = true;
        Assert.Equal(scale, graph.CalculateScale().Scale);
        graph.Rebuild();
        _t.Step();
        Assert.Equal(labels, LabelTexts(graph));
    }

    [Fact]
    public void APartShorterThanFourUnits_IsLeftOut_AndTheNextStartsAtTheBottom()
    {
        var graph = Graph(400f, 120f);
        graph.LineColours = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];
        // 100 units a second: 30 ms of update is 3 units, 100 ms of render is 10.
        graph.DrawDataPoint(0f, 100f, new ProfilerFrame(0.13, 0, 0.1, 0.03));
        Assert.Equal(4, graph.MeshVertices.Count);
        Assert.Equal(new HomeLife.Engine.Mathematics.Color(0, 1, 0), graph.MeshVertexColors[0]);
        Assert.Equal(-60f + 2f, graph.MeshVertices[0].Y, 3);
        Assert.Equal(-60f + 10f, graph.MeshVertices[1].Y, 3);
        // Two triangles make the quad, sharing the diagonal between vertices 1 and 3.
        Assert.Equal(new[] { 0, 1, 3, 2, 3, 1 }, graph.MeshTriangles);
    }

    [Fact]
    public void HeapBlock_OnAMachineThatCannotMeasureTheHeap_SaysSoAndShowsTheCollectorsTotal()
    {
        var obj = Ui.CreateElement("Heap", _canvas.Object.Transform);
        // The object stays inactive until the callback and texts are set, so the block first
        // becomes active with its references in place. A used heap of 0 bytes is what makes it
        // report itself unsupported.
        obj.SetActive(false);
        var block = obj.AddComponent<ProfilerMonoBlock>();
        block.UsedHeapBytes = static () => 0;
        block.CurrentUsedText = Ui.CreateElement("Used", obj.Transform).AddComponent<UiText>();
        block.TotalAllocatedText = Ui.CreateElement("Total", obj.Transform).AddComponent<UiText>();
        block.NotSupportedMessage = Ui.CreateElement("Missing", obj.Transform);
        obj.SetActive(true);

        Assert.False(block.IsSupported);
        Assert.True(block.NotSupportedMessage.ActiveSelf);
        Assert.False(block.CurrentUsedText.Object.ActiveSelf);
        Assert.StartsWith("Total: <color=#FFFFFF>", block.TotalAllocatedText.Content);
        Assert.Equal("", block.CurrentUsedText.Content);
    }
}
