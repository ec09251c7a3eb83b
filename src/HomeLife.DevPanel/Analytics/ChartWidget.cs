using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum.DevPanel;

/// <summary>
/// A series of numbers as a line-and-point chart drawn into a square texture, with its minimum, middle and maximum
/// written beside it. A caller can give it a data source and redraw it from current data on demand.
/// </summary>
public class ChartWidget : Widget
{
    public const string NoDataSourceWarning = "You have to set the data source before using RedrawUsingDataSource method.";
    public const string LabelFormat = "###,###,###,###,###,##0.##";

    public RawImage? rawImage;
    public UiText? maxValue;
    public UiText? midValue;
    public UiText? minValue;
    public DrawMode mode = DrawMode.Both;
    public Color pointColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color lineColor = new(1f, 0f, 0f, 1f);
    public float lineWidth = 0.005f;
    public float pointRadius = 0.02f;
    public float smoothness = 0.3f;
    public Texture? texture;
    public int TextureLength = 512;
    private Func<float[]?>? dataSource;
    private byte[]? _pixels;

    /// <summary>What the chart draws: points joined by lines, columns from the bottom to each point, or the line
    /// alone.</summary>
    public enum DrawMode
    {
        Both = 0,
        Height = 1,
        Width = 2,
    }

    public static ChartWidget? Create(DevMenu devMenu, string? label = null, GroupWidget? group = null)
    {
        ArgumentNullException.ThrowIfNull(devMenu);
        var chart = devMenu.AddWidget<ChartWidget>(label);
        if (chart is not null)
            group?.AddNestedWidget(chart);
        return chart;
    }

    public static ChartWidget? Create(DevMenu devMenu, string? label, Func<float[]>? dataSource, GroupWidget? group = null)
    {
        var chart = Create(devMenu, label, group);
        if (chart is not null && dataSource is not null)
            chart.SetDataSource(dataSource);
        return chart;
    }

    public static ChartWidget? Create(DevMenu devMenu, string? label, Func<int[]>? dataSource, GroupWidget? group = null)
    {
        var chart = Create(devMenu, label, group);
        if (chart is not null && dataSource is not null)
            chart.SetDataSource(dataSource);
        return chart;
    }

    public static ChartWidget? Create(DevMenu devMenu, string? label, Func<long[]>? dataSource, GroupWidget? group = null)
    {
        var chart = Create(devMenu, label, group);
        if (chart is not null && dataSource is not null)
            chart.SetDataSource(dataSource);
        return chart;
    }

    public void SetDataSource(Func<float[]> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        dataSource = () => NormalizeData(source());
    }

    public void SetDataSource(Func<int[]> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        dataSource = () => PreparePoints(source());
    }

    public void SetDataSource(Func<long[]> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        dataSource = () => PreparePoints(source());
    }

    public void RedrawUsingDataSource()
    {
        if (dataSource is null)
        {
            Engine.Log.Warn(NoDataSourceWarning + " (" + Object.Name + ")");
            return;
        }
        DrawChart(dataSource());
    }

    public void DrawPoints(float[]? points) => DrawChart(NormalizeData(points));

    public void DrawPoints(int[]? points) => DrawChart(PreparePoints(points));

    public void DrawPoints(long[]? points) => DrawChart(PreparePoints(points));

    public float[]? PreparePoints(float[]? points) => NormalizeData(points);

    public float[]? PreparePoints(int[]? points) => points is null ? null : NormalizeData(Array.ConvertAll(points, p => (float)p));

    public float[]? PreparePoints(long[]? points) => points is null ? null : NormalizeData(Array.ConvertAll(points, p => (float)p));

    /// <summary>Scales the series in place to run from 0 to 1 (NaN counts as 0) and writes the labels; a flat
    /// series gets a range of 1 above its value.</summary>
    public float[]? NormalizeData(float[]? data)
    {
        if (data is null || data.Length == 0)
            return data;
        for (int i = 0; i < data.Length; i++)
        {
            if (float.IsNaN(data[i]))
                data[i] = 0f;
        }
        float min = data.Min(), max = data.Max();
        float range = max - min;
        if (min == max)
        {
            max = min + 1f;
            range = 1f;
        }
        SetLabel(minValue, min);
        SetLabel(midValue, min + range / 2f);
        SetLabel(maxValue, max);
        for (int i = 0; i < data.Length; i++)
            data[i] = (data[i] - min) / range;
        return data;
    }

    /// <summary>Draws normalised points (0 to 1) into the chart's texture; nothing for no points.</summary>
    public void DrawChart(float[]? points)
    {
        if (points is null || points.Length == 0)
            return;
        int size = Math.Max(8, TextureLength);
        if (texture is null || texture.Width != size)
        {
            texture = Texture.Create(size, size, "Chart");
            _pixels = new byte[size * size * 4];
        }
        var pixels = _pixels!;
        Array.Clear(pixels);
        new ChartRaster(pixels, size, smoothness).Draw(points, mode, lineColor, pointColor, lineWidth, pointRadius);
        // The same texture takes the new pixels, so the old picture is released in its place.
        texture.SetPixels(pixels);
        _pixels = new byte[pixels.Length];
        if (rawImage is not null)
            rawImage.Texture = texture;
    }

    private static void SetLabel(UiText? label, float value)
    {
        if (label is not null)
            label.Content = value.ToString(LabelFormat, CultureInfo.InvariantCulture);
    }
}
