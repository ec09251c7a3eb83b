/*
 * Checks text layout: wrapping, alignment, cutting off, best fit and colour tags. Label puts a
 * text of size 20 on a centred element, and GetLayout is then read directly, with no engine step
 * in between. Expected widths and heights are built from the Char and Line constants, so they hold
 * only for that font size and the approximate measurer.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using UiText = HomeLife.Engine.Canvas.Text;

namespace HomeLife.Engine.Tests.Canvas;

public class TextTests
{
    // With the approximate measurer a character is 0.55 of the size wide and a line 1.15 of it high:
    // at size 20, 11 units per character and 23 per line.
    private const float Char = 11f;
    /// <summary>
    /// Both constants must change together with the font size set in Label.
    /// </summary>
    private const float Line = 23f;

    [Fact]
    public void Wrap_BreaksBetweenWords_AndSplitsAWordTooLongForALine()
    {
        using var s = new UiTestScene();
        var text = Label(s, "один два три\nчетырехсотый", width: 10 * Char, height: 200);

        // Start and Length index into the plain text. The space or newline at which a line breaks
        // belongs to neither line, as the expected strings show.
        var lines = text.GetLayout().Lines.Select(l => text.PlainText.Substring(l.Start, l.Length));

        // Ten characters fit. "один два" takes 8 and adding " три" would make 12, so the third
        // word moves down; the 12-letter word is cut after its tenth letter.
        Assert.Equal(["один два", "три", "четырехсот", "ый"], lines);
    }

    /// <summary>
    /// The rectangle runs from -100 to 100 across and from 50 at the top to -50 at the bottom.
    /// "Hello" is 55 wide, so centred it starts at -27.5 with its top at 11.5, and at the lower
    /// right it starts at 45 with its top at -27.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100, 50)]
    [InlineData(TextAnchor.MiddleCenter, -100 + (200 - 5 * Char) / 2, 0 + Line / 2)]
    [InlineData(TextAnchor.LowerRight, 100 - 5 * Char, -50 + Line)]
    public void Alignment_PlacesTheLineInTheRect(TextAnchor alignment, float x, float top)
    {
        using var s = new UiTestScene();
        var text = Label(s, "Hello", width: 200, height: 100);
        text.Alignment = alignment;

        var line = Assert.Single(text.GetLayout().Lines);

        Assert.Equal(x, line.X, 3);
        Assert.Equal(top, line.Top, 3);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2)]
    [InlineData(VerticalWrapMode.Overflow, 4)]
    public void VerticalOverflow_TruncateDropsLinesThatDoNotFit(VerticalWrapMode mode, int lines)
    {
        using var s = new UiTestScene();
        // The rectangle is 57.5 high: two lines take 46, a third would need 69.
        var text = Label(s, "a\nb\nc\nd", width: 100, height: 2.5f * Line);
        text.VerticalOverflow = mode;

        Assert.Equal(lines, text.GetLayout().Lines.Count);
    }

    [Theory]
    // 12 characters a line, one line high: what is cut off below ends the line with "…" after a whole word.
    [InlineData("Seat the baby on the rocking horse", "Seat the…")]
    [InlineData("Seat the baby", "Seat the…")]
    [InlineData("Shelf", "Shelf")]
    [InlineData("Усадите малыша на лошадку", "Усадите…")]
    public void TruncatedLines_EndTheLastShownLineWithAnEllipsis_AfterAWholeWord(string content, string shown)
    {
        using var s = new UiTestScene();
        var text = Label(s, content, width: 12 * Char, height: 1.2f * Line);

        var layout = text.GetLayout();

        var line = Assert.Single(layout.Lines);
        // The ellipsis is not part of the content, so the shown text is put together from the runs
        // instead of being cut out of the plain text.
        Assert.Equal(shown, string.Concat(line.Runs.Select(r => r.Text)));
        Assert.True(line.Width <= 12 * Char + 0.01f, $"the line is {line.Width} wide");
    }

    [Fact]
    public void BestFit_TakesTheLargestSizeThatFits()
    {
        using var s = new UiTestScene();
        // 10 characters in 200 wide, one line 40 high: width allows 200/5.5 = 36, height 40/1.15 = 34.
        var text = Label(s, "ABCDEFGHIJ", width: 200, height: 40);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 60;

        Assert.Equal(34, text.GetLayout().FontSize);

        text.Content = "ABCDEFGHIJ ABCDEFGHIJ";
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // A height of 1000 takes away the limit that gave 34 above; two lines at size 36 need just
        // 82.8. Width alone now decides.
        text.RectTransform.SizeDelta = new Vector2(200, 1000);
        // Wrapped at a word, each line must fit the width: 200 / 5.5 = 36.
        Assert.Equal(36, text.GetLayout().FontSize);
    }

    [Fact]
    public void RichText_ColoursRunsAndTakesTagsOut()
    {
        using var s = new UiTestScene();
        var text = Label(s, "Цена: <color=#FF0000>100</color> <b>руб</b> <size=3>a < b", width: 1000, height: 100);

        var runs = Assert.Single(text.GetLayout().Lines).Runs;

        Assert.Equal("Цена: 100 руб a < b", text.PlainText);
        // Only the colour tag splits the line into runs. The bold and size tags vanish without
        // starting a new run, and the lone "<" stays as text.
        Assert.Equal(["Цена: ", "100", " руб a < b"], runs.Select(r => r.Text));
        Assert.Equal(Color.Red, runs[1].Color);
        Assert.Null(runs[2].Color);
        // The rectangle starts at -500 and six characters stand before the number, so its run
        // starts at -434.
        Assert.Equal(-500 + 6 * Char, runs[1].X, 3);

        text.RichText = false;
        Assert.Contains("<color=#FF0000>", text.PlainText);
    }

    /// <summary>
    /// The element is centred with a middle pivot, so layout coordinates run from minus half to
    /// plus half of the given size.
    /// </summary>
    private static UiText Label(UiTestScene s, string content, float width, float height)
    {
        var canvas = s.CreateCanvas();
        var rt = s.Element("Label", canvas.Transform, Vector2.Zero, new(width, height));
        var text = rt.Object.AddComponent<UiText>();
        text.FontSize = 20;
        text.Content = content;
        return text;
    }
}
