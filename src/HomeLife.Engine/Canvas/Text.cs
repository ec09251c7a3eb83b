using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// A text label in the interface font (Latin and Cyrillic). It is laid out in the element's rectangle: wrapped or
/// not, aligned nine ways, truncated or overflowing, optionally shrunk or grown to fit (best fit), with a line
/// spacing factor and rich-text colour tags.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    /// <summary>The interface font.</summary>
    public const string DefaultFont = "fonts/DejaVuSans.ttf";

    private readonly List<ColorSpan> _spans = new();
    private string _content = string.Empty;
    private string _font = DefaultFont;
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private int _version;
    private int _parsedVersion = -1;
    private string _plain = string.Empty;
    private (int Version, Rect Rect, ITextMeasurer? Measurer) _layoutKey;
    private TextLayout? _layout;
    private (int Version, ITextMeasurer? Measurer) _widthKey;
    private float _preferredWidth;
    private (int Version, float Width, ITextMeasurer? Measurer) _heightKey;
    private float _preferredHeight;

    /// <summary>The text, with rich-text tags when <see cref="RichText"/> is on.</summary>
    [SceneField]
    public string Content
    {
        get => _content;
        set => ChangeText(ref _content, value ?? string.Empty);
    }

    /// <summary>The font file, relative to the content folder.</summary>
    [SceneField]
    public string Font
    {
        get => _font;
        set => ChangeText(ref _font, string.IsNullOrEmpty(value) ? DefaultFont : value);
    }

    /// <summary>Size in canvas units (the height of a line before line spacing is about 1.15 of it).</summary>
    [SceneField]
    public int FontSize
    {
        get => _fontSize;
        set => ChangeText(ref _fontSize, Math.Max(1, value));
    }

    /// <summary>Where the lines sit in the rectangle.</summary>
    [SceneField]
    public TextAnchor Alignment
    {
        get => _alignment;
        set => ChangeText(ref _alignment, value);
    }

    /// <summary>Wrap at the rectangle's width, or let lines run on.</summary>
    [SceneField]
    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => ChangeText(ref _horizontalOverflow, value);
    }

    /// <summary>Drop lines that do not fit the height, or keep them.</summary>
    [SceneField]
    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => ChangeText(ref _verticalOverflow, value);
    }

    /// <summary>Use the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits.</summary>
    [SceneField]
    public bool BestFit
    {
        get => _bestFit;
        set => ChangeText(ref _bestFit, value);
    }

    /// <summary>The smallest size best fit may choose.</summary>
    [SceneField]
    public int MinSize
    {
        get => _minSize;
        set => ChangeText(ref _minSize, Math.Max(1, value));
    }

    /// <summary>The largest size best fit may choose.</summary>
    [SceneField]
    public int MaxSize
    {
        get => _maxSize;
        set => ChangeText(ref _maxSize, Math.Max(1, value));
    }

    /// <summary>Distance between lines as a multiple of the line height.</summary>
    [SceneField]
    public float LineSpacing
    {
        get => _lineSpacing;
        set => ChangeText(ref _lineSpacing, value);
    }

    /// <summary>Read colour tags (<c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c>) in the content.</summary>
    [SceneField]
    public bool RichText
    {
        get => _richText;
        set => ChangeText(ref _richText, value);
    }

    /// <summary>The content without its markup.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plain;
        }
    }

    public float MinWidth => 0f;

    public float PreferredWidth
    {
        get
        {
            var measurer = Measurer;
            if (_widthKey != (_version, measurer))
            {
                Parse();
                _preferredWidth = TextLayout.UnwrappedWidth(_plain, _font, _fontSize, measurer);
                _widthKey = (_version, measurer);
            }
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight
    {
        get
        {
            var measurer = Measurer;
            float width = HasRect ? RectTransform.Rect.Width : 0f;
            if (_heightKey != (_version, width, measurer))
            {
                Parse();
                var rect = new Rect(0f, 0f, width, 0f);
                _preferredHeight = TextLayout.Build(_plain, _spans, Settings(_fontSize), rect, measurer, truncate: false).Height;
                _heightKey = (_version, width, measurer);
            }
            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    private ITextMeasurer Measurer => Engine.CanvasSystem().TextMeasurer;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The text laid out in the element's current rectangle.</summary>
    public TextLayout GetLayout()
    {
        var measurer = Measurer;
        var rect = HasRect ? RectTransform.Rect : default;
        if (_layout is not null && _layoutKey == (_version, rect, measurer))
            return _layout;
        Parse();
        int size = _fontSize;
        if (_bestFit)
            size = BestFitSize(rect, measurer);
        _layout = TextLayout.Build(_plain, _spans, Settings(size), rect, measurer, truncate: true);
        _layoutKey = (_version, rect, measurer);
        return _layout;
    }

    public override void PopulateMesh(UiMesh mesh) => mesh.Clear();

    private int BestFitSize(Rect rect, ITextMeasurer measurer)
    {
        int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var layout = TextLayout.Build(_plain, _spans, Settings(mid), rect, measurer, truncate: false);
            bool fits = layout.Height <= rect.Height + 0.01f
                && (_horizontalOverflow == HorizontalWrapMode.Overflow ? layout.Width <= rect.Width + 0.01f : !SplitsWords(layout));
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    /// <summary>True when some line ends inside a word, which wrapping does only for words wider than a line.</summary>
    private bool SplitsWords(TextLayout layout)
    {
        foreach (var line in layout.Lines)
        {
            int end = line.Start + line.Length;
            if (line.Length > 0 && end < _plain.Length && _plain[end] != ' ' && _plain[end] != '\n' && _plain[end - 1] != ' ')
                return true;
        }
        return false;
    }

    private TextSettings Settings(int size) =>
        new(_font, size, _alignment, _horizontalOverflow, _verticalOverflow, _lineSpacing);

    private void Parse()
    {
        if (_parsedVersion == _version)
            return;
        _plain = RichTextParser.Parse(_content, _richText, _spans);
        _parsedVersion = _version;
    }

    private void ChangeText<T>(ref T field, T value)
    {
        if (!Change(ref field, value))
            return;
        _version++;
        _layout = null;
    }
}
