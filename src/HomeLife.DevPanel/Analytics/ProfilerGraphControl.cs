/*
 * Draws recent profiler frames as stacked bars, the newest at the right edge. PopulateMesh drives
 * the drawing: it calls Rebuild, which picks a scale, then adds bars through DrawDataPoint and
 * reference lines through DrawAxis, both of which put quads into the shared mesh lists with
 * AddRect. PopulateMesh then copies those lists into the canvas mesh. OnStart fetches the frame
 * provider unless one was already assigned; while there is none the frame count reads 0 and only
 * reference lines are drawn.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using Veltrum.Analytics.Performance;

namespace Veltrum.DevPanel;

/// <summary>
/// The newest frames of the frame profiler as stacked bars, one a frame, split into update, render and other time,
/// with up to two reference lines at fixed frame times. It builds its own mesh of coloured quads each time it is
/// drawn, reusing its lists.
/// </summary>
public class ProfilerGraphControl : Graphic
{
    public const int LINE_COUNT = 3;
    public const float DATA_POINT_VERTICAL_MARGIN = 2f;
    public const float DATA_POINT_WIDTH = 20f;
    public const float DATA_POINT_MARGIN = 6f;
    public const int AXIS_COUNT = 2;

    /// <summary>Frame times in seconds the scale and the reference lines snap to, ascending.</summary>
    public static readonly float[] scaleSteps = [1f / 200f, 1f / 160f, 1f / 120f, 1f / 100f, 1f / 60f, 1f / 30f, 1f / 20f, 1f / 10f, 1f / 5f];

    private static readonly Color AxisColor = new(1f, 1f, 1f, 0.4f);

    public VerticalAlignments VerticalAlignment = VerticalAlignments.Bottom;
    public bool FloatingScale;
    public bool TargetFpsUseApplication;
    public bool DrawAxes = true;
    public int TargetFps = 60;
    /// <summary>
    /// Taken off the height twice when the scale is applied, yet bars start at the edge itself, so
    /// the whole allowance lies at their far end.
    /// </summary>
    public int VerticalPadding = 10;
    public float stepScale = 1.1f;
    /// <summary>
    /// Indexed by part: update, render, then other time. A part without an entry is drawn white.
    /// </summary>
    public Color[] LineColours = [];
    public float axisLineWidth = 2f;

    public IFrameDataProvider? frameDataProvider;
    private ProfilerGraphAxisLabel[]? axisLabels;
    private Rect clipBounds;
    private readonly List<Vector3> meshVertices = new();
    private readonly List<Color> meshVertexColors = new();
    private readonly List<int> meshTriangles = new();

    public enum VerticalAlignments
    {
        Top = 0,
        Bottom = 1,
    }

    public IReadOnlyList<Vector3> MeshVertices => meshVertices;

    public IReadOnlyList<Color> MeshVertexColors => meshVertexColors;

    public IReadOnlyList<int> MeshTriangles => meshTriangles;

    public Rect ClipBounds => clipBounds;

    private bool HasRectangle => Transform is HomeLife.Engine.Canvas.RectTransform;

    private float Width => HasRectangle ? RectTransform.Width : 0f;

    private float Height => HasRectangle ? RectTransform.Height : 0f;

    /// <summary>Bars that fit the width, a half going to the even neighbour.</summary>
    public int CalculateVisibleDataPointCount() => (int)Math.Round(Width / DATA_POINT_WIDTH, MidpointRounding.ToEven);

    public int GetFrameBufferCurrentSize() => frameDataProvider?.FrameBuffer.Count ?? 0;

    /// <summary>
    /// The highest index is the newest frame. This throws without a provider, so callers keep below
    /// GetFrameBufferCurrentSize, which is 0 in that case.
    /// </summary>
    public ProfilerFrame GetFrame(int i) => frameDataProvider!.FrameBuffer[i];

    /// <summary>The longest frame among the visible ones; 0 without any.</summary>
    public float CalculateMaxFrameTime()
    {
        int count = GetFrameBufferCurrentSize();
        int n = Math.Min(count, CalculateVisibleDataPointCount());
        double max = 0d;
        for (int i = 0; i < n; i++)
            max = Math.Max(max, GetFrame(count - 1 - i).FrameTime);
        return (float)max;
    }

    /// <summary>The scale (the frame time that fills the height) and the index of its step in
    /// <see cref="scaleSteps"/> (-1 when the fixed target is faster than every step).</summary>
    public (float Scale, int Step) CalculateScale()
    {
        float target = 1f / EffectiveTargetFps();
        if (!FloatingScale)
        {
            // Ends as the last step strictly shorter than the target: at 60 FPS the 1/60 step only
            // equals it, so the 1/100 step is chosen.
            int below = -1;
            for (int i = 0; i < scaleSteps.Length; i++)
            {
                if (scaleSteps[i] < target)
                    below = i;
            }
            return (target, below);
        }
        float max = CalculateMaxFrameTime();
        for (int i = 0; i < scaleSteps.Length; i++)
        {
            // stepScale lets the longest frame overshoot a step slightly before the scale changes:
            // at 1.1 the 1/60 step holds up to about 18.3 ms, so a 17 ms frame stays on it.
            if (max < scaleSteps[i] * stepScale)
                return (scaleSteps[i], i);
        }
        // Frames too long for every step share the last one, so their bars can reach past the
        // rectangle.
        return (scaleSteps[^1], scaleSteps.Length - 1);
    }

    /// <summary>The mesh of this frame, in the element's units with the origin at its centre.</summary>
    public void Rebuild()
    {
        meshVertices.Clear();
        meshVertexColors.Clear();
        meshTriangles.Clear();
        float w = Width, h = Height;
        clipBounds = new Rect(0f, 0f, w, h);
        if (w <= 0f || h <= 0f)
            return;
        var (scale, step) = CalculateScale();
        // Units per second of frame time: a height of 120 with padding 10 and a scale of 1/60
        // gives 6000, so a 10 ms frame stands 60 units tall.
        float verticalScale = (h - 2f * VerticalPadding) / scale;
        int count = GetFrameBufferCurrentSize();
        int visible = CalculateVisibleDataPointCount();
        for (int i = 0; i < visible && i < count; i++)
            DrawDataPoint(w / 2f - DATA_POINT_WIDTH * (i + 1), verticalScale, GetFrame(count - 1 - i));
        if (!DrawAxes)
            return;
        if (!FloatingScale)
        {
            DrawAxis(scale, scale * verticalScale, GetAxisLabel(0));
            if (step >= 0)
                DrawAxis(scaleSteps[step], scaleSteps[step] * verticalScale, GetAxisLabel(1));
        }
        else
        {
            // The floating scale is itself a step, so the second line takes the next shorter one,
            // and the shortest step has no second line.
            DrawAxis(scaleSteps[step], scaleSteps[step] * verticalScale, GetAxisLabel(0));
            if (step >= 1)
                DrawAxis(scaleSteps[step - 1], scaleSteps[step - 1] * verticalScale, GetAxisLabel(1));
        }
    }

    public void DrawDataPoint(float xPosition, float verticalScale, ProfilerFrame frame)
    {
        float w = Width, h = Height;
        // The visible count may round up, so the leftmost bar is cut at the edge: at width 310 the
        // 16th bar would start at -165 and is drawn from -155 to -151.
        float x1 = MathF.Max(-w / 2f, xPosition);
        float x2 = MathF.Min(w / 2f, xPosition + DATA_POINT_WIDTH - DATA_POINT_MARGIN);
        float offset = 0f;
        for (int part = 0; part < LINE_COUNT; part++)
        {
            double time = part switch { 0 => frame.UpdateTime, 1 => frame.RenderTime, _ => frame.OtherTime };
            float height = (float)(time * verticalScale);
            // Parts too short to see are left out, and the next one starts where this would have.
            if (height.IsApproximatelyZero() || height < 4f)
                continue;
            var colour = part < LineColours.Length ? LineColours[part] : Color.White;
            float y1, y2;
            if (VerticalAlignment == VerticalAlignments.Bottom)
            {
                // The margin comes off the start of each part while offset grows by the full
                // height, which leaves a gap between parts without shifting the stack.
                y1 = -h / 2f + offset + DATA_POINT_VERTICAL_MARGIN;
                y2 = -h / 2f + offset + height;
            }
            else
            {
                y1 = h / 2f - offset - DATA_POINT_VERTICAL_MARGIN;
                y2 = h / 2f - offset - height;
            }
            AddRect(new Vector3(x1, y1, 0f), new Vector3(x1, y2, 0f), new Vector3(x2, y2, 0f), new Vector3(x2, y1, 0f), colour);
            offset += height;
        }
    }

    public void DrawAxis(float frameTime, float yPosition, ProfilerGraphAxisLabel? label)
    {
        float w = Width, h = Height;
        // yPosition counts up from the bottom edge, and the line extends axisLineWidth to both
        // sides of it, so it is twice that thick.
        float y1 = yPosition - h / 2f - axisLineWidth, y2 = yPosition - h / 2f + axisLineWidth;
        AddRect(new Vector3(-w / 2f, y1, 0f), new Vector3(-w / 2f, y2, 0f), new Vector3(w / 2f, y2, 0f), new Vector3(w / 2f, y1, 0f), AxisColor);
        label?.SetValue(frameTime, yPosition);
    }

    public ProfilerGraphAxisLabel? GetAxisLabel(int index)
    {
        // Looked up once and kept, so labels added as children afterwards are not found.
        axisLabels ??= GetComponentsInChildren<ProfilerGraphAxisLabel>(includeInactive: true).ToArray();
        if (index < axisLabels.Length)
            return axisLabels[index];
        Engine.Log.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Not enough axis labels in pool ({0}/{1})", index, axisLabels.Length));
        // DrawAxis accepts null and still draws the line, only without a caption.
        return null;
    }

    /// <summary>
    /// Despite the parameter names, the corners must run around the outline, as both callers pass
    /// them. The two triangles share the diagonal from the second corner to the fourth, so a
    /// row-by-row order would give a broken quad.
    /// </summary>
    public void AddRect(Vector3 tl, Vector3 tr, Vector3 bl, Vector3 br, Color c)
    {
        meshVertices.Add(tl);
        meshVertices.Add(tr);
        meshVertices.Add(bl);
        meshVertices.Add(br);
        for (int i = 0; i < 4; i++)
            meshVertexColors.Add(c);
        int n = meshVertices.Count;
        meshTriangles.Add(n - 4);
        meshTriangles.Add(n - 3);
        meshTriangles.Add(n - 1);
        meshTriangles.Add(n - 2);
        meshTriangles.Add(n - 1);
        meshTriangles.Add(n - 3);
    }

    public override void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        Rebuild();
        // Without a rectangle the size reads 0 and Rebuild has left the lists empty; returning
        // here also avoids reading RectTransform.
        if (!HasRectangle)
            return;
        var centre = RectTransform.Rect.Center;
        for (int i = 0; i < meshVertices.Count; i++)
        {
            var p = meshVertices[i];
            // Rebuild places the origin at the centre, so the rectangle's own centre is added to
            // suit any pivot.
            mesh.Vertices.Add(new UiVertex(new Vector2(p.X, p.Y) + centre, Vector2.Zero, meshVertexColors[i]));
        }
        mesh.Indices.AddRange(meshTriangles);
    }

    protected override void OnStart() => frameDataProvider ??= PerformanceAnalytics.Instance?.GetFrameDataProvider();

    private int EffectiveTargetFps()
    {
        int rate = Engine.Screen.TargetFrameRate;
        // Kept at 1 or more because CalculateScale divides by it; an application rate of 0 or
        // below falls back to TargetFps.
        return TargetFpsUseApplication && rate > 0 ? rate : Math.Max(1, TargetFps);
    }
}
