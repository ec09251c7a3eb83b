/*
 * Checks the panel's chart and number widgets apart from the menu, on a bare canvas. The chart
 * cases cover scaling to the range 0 to 1, the three range labels, drawing into a texture and
 * pulling values from a data source. The numeric case covers how a value is turned into text. Each
 * widget's parts are attached by hand before its methods are called.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Testing;
using Veltrum.DevPanel;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Game.Tests.DevPanel;

public sealed class MetricWidgetsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Assembles a chart with the labels and image its methods write to. NormalizeData fills the
    /// labels and DrawPoints the image, so they must be set before either is called.
    /// </summary>
    private ChartWidget Chart()
    {
        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        var obj = Ui.CreateElement("Chart", canvas.Object.Transform);
        var chart = obj.AddComponent<ChartWidget>();
        chart.minValue = Ui.CreateElement("Min", obj.Transform).AddComponent<UiText>();
        chart.midValue = Ui.CreateElement("Mid", obj.Transform).AddComponent<UiText>();
        chart.maxValue = Ui.CreateElement("Max", obj.Transform).AddComponent<UiText>();
        chart.rawImage = Ui.CreateElement("Image", obj.Transform).AddComponent<RawImage>();
        chart.TextureLength = 64;
        return chart;
    }

    /// <summary>
    /// Values are scaled by (value - min) / (max - min), so 4 between 2 and 6 gives 0.5. A flat
    /// series has its top raised by one, 5 to 6, which avoids dividing by zero. NaN counts as 0 and
    /// so pulls the minimum down: 1 of 3 gives a third. The middle label is the mean of the ends,
    /// as in 1,750.25, and labels group thousands.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2f, 4f, 6f }, new[] { 0f, 0.5f, 1f }, "2", "4", "6")]
    [InlineData(new[] { 5f, 5f }, new[] { 0f, 0f }, "5", "5.5", "6")]
    [InlineData(new[] { 1f, float.NaN, 3f }, new[] { 1f / 3f, 0f, 1f }, "0", "1.5", "3")]
    [InlineData(new[] { 1000f, 2500.5f }, new[] { 0f, 1f }, "1,000", "1,750.25", "2,500.5")]
    public void NormalizeData_RunsFrom0To1_AndLabelsTheRange(float[] data, float[] expected, string min, string mid, string max)
    {
        var chart = Chart();
        var result = chart.NormalizeData(data)!;
        Assert.Equal(expected.Length, result.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], result[i], 5);
        Assert.Equal(new[] { min, mid, max }, new[] { chart.minValue!.Content, chart.midValue!.Content, chart.maxValue!.Content });
    }

    [Fact]
    public void AnEmptySeries_ChangesNothing_AndADrawnOneReusesItsTexture()
    {
        var chart = Chart();
        chart.minValue!.Content = "kept";
        // An empty series returns before labels or texture are touched.
        chart.DrawPoints(Array.Empty<float>());
        Assert.Equal("kept", chart.minValue.Content);
        Assert.Null(chart.texture);

        chart.DrawPoints(new[] { 1, 5, 3 });
        var texture = chart.texture!;
        Assert.Same(texture, chart.rawImage!.Texture);
        Assert.Contains(texture.Pixels!, b => b != 0);
        // Uses long values and a shorter series, yet the texture made for the first drawing is
        // kept.
        chart.DrawPoints(new[] { 2L, 1L });
        Assert.Same(texture, chart.texture);
        // One version for each of the two drawings; the empty series came before the texture
        // existed.
        Assert.Equal(2, texture.Version);
    }

    [Fact]
    public void RedrawWithoutADataSource_Warns()
    {
        var chart = Chart();
        // Without a source the redraw logs a warning and does not throw.
        chart.RedrawUsingDataSource();
        Assert.Contains(_t.LogLines, l => l.StartsWith("Warning: " + ChartWidget.NoDataSourceWarning, StringComparison.Ordinal));
        // The function is kept and asked on redraw, so the label below shows the larger of its two
        // values.
        chart.SetDataSource(() => new[] { 10, 20 });
        chart.RedrawUsingDataSource();
        Assert.Equal("20", chart.maxValue!.Content);
    }

    [Fact]
    public void NumericMetric_ShowsFloatsWithTwoDecimals_AndOtherValuesAsTheyAre()
    {
        var obj = Ui.CreateElement("Numeric", Ui.CreateCanvas(_t.Engine, "Canvas").Object.Transform);
        var widget = obj.AddComponent<NumericMetricWidget>();
        widget.inputField = obj.AddComponent<InputField>();
        widget.SetValue(3.14159f);
        Assert.Equal("3.14", widget.Text);
        widget.SetValue(42);
        Assert.Equal("42", widget.Text);
        int calls = 0;
        // The counter makes each call give a different number: one call shows 1.5, a second would
        // show 3. The text also shows that no zero is added to fill two decimals.
        widget.SetDataSource(() => ++calls * 1.5f);
        widget.RedrawUsingDataSource();
        Assert.Equal("1.5", widget.Text);
    }
}
