/*
 * Builds a window in code and keeps it in step with a list of messages. OnStart derives the font
 * size and line length from the screen and then calls Build, which creates the buttons and the
 * scrolling column and fills it through Refresh. After that OnUpdate compares the number of
 * messages with the number last drawn, shows or hides the window and calls Refresh when they
 * differ. The message list may be shared with other code, which can add to it directly.
 */
using System.Numerics;
using System.Text;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Layout;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.Scene;
using Component = HomeLife.Engine.Scene.Component;
using UiText = HomeLife.Engine.Canvas.Text;

namespace Veltrum;

/// <summary>
/// The on-screen window of start-up failures: a "Copy all to Clipboard" and a "Close" button over a scrolling
/// column with one text per failure. It shows nothing while it has no message and stays until closed.
/// </summary>
public sealed class GUILogs : Component
{
    /// <summary>
    /// Divisors of the screen height that give the font size: P_DEL applies at an aspect ratio of
    /// 0.5 or below, L_DEL at 2 or above.
    /// </summary>
    public const float P_DEL = 50.0f;
    public const float L_DEL = 25.0f;
    public const float LEN_KOEF = 2.0f;

    /// <summary>Above every window of the game.</summary>
    public const int SortingOrder = 32000;

    public const string CopyLabel = "Copy all to Clipboard";
    public const string CloseLabel = "Close";

    private static readonly Color s_backdrop = new(0.08f, 0.08f, 0.1f, 0.92f);
    private static readonly Color s_button = new(0.28f, 0.3f, 0.36f);
    private static readonly Color s_field = new(0.16f, 0.16f, 0.19f);

    /// <summary>The texts shown; start-up shares its own list of failures.</summary>
    public List<string> messages = new();

    /// <summary>Font size of the buttons and texts.</summary>
    public int size;

    /// <summary>Characters per displayed line.</summary>
    public int maxLenght;

    /// <summary>
    /// Copied from the scroll view on each update, so a value assigned here does not move the view.
    /// </summary>
    public Vector2 scrollPosition;

    private SceneObject? _window;
    private RectTransform? _column;
    private ScrollRect? _scroll;
    private readonly List<UiText> _labels = new();
    /// <summary>
    /// Number of messages at the last Refresh; -1 equals no possible count, so nothing counts as
    /// drawn yet.
    /// </summary>
    private int _shown = -1;

    /// <summary>The texts as shown, after wrapping.</summary>
    public IReadOnlyList<string> ShownTexts => _labels.Select(l => l.Content).ToList();

    /// <summary>
    /// Keeps the caller's list itself, not a copy, so entries added to it later appear too; null
    /// becomes a new empty list.
    /// </summary>
    public void SetMessages(List<string> list) => messages = list ?? new List<string>();

    public void AddMessage(string text) => messages.Add(text);

    public void CopyAll()
    {
        var all = new StringBuilder();
        // Copies the messages as they were given, without the breaks WrapMessage adds, each
        // followed by an empty line.
        foreach (var message in messages)
            all.Append(message).Append('\n').Append('\n');
        all.ToString().CopyToClipboard();
    }

    public void Close() => Object.Destroy();

    /// <summary>Breaks a long text for the window: a blank and a newline at every <paramref name="maxLength"/>
    /// characters since the last line break.</summary>
    public static string WrapMessage(string text, int maxLength)
    {
        // A limit below 1 leaves the text unbroken, and null comes back as an empty text.
        if (string.IsNullOrEmpty(text) || maxLength < 1)
            return text ?? "";
        var wrapped = new StringBuilder(text);
        int breakAt = maxLength;
        int i = 0;
        while (i < wrapped.Length)
        {
            if (wrapped[i] == '\n')
            {
                // A newline already in the text restarts the count from its own position, so short
                // lines gain no extra break.
                breakAt = i + maxLength;
                i++;
            }
            else if (i == breakAt)
            {
                wrapped.Insert(i, " \n");
                // The inserted pair moves the current character to i + 2. It was just found not to
                // be a newline, so the scan resumes behind it. With a limit of 3, "abcdefghij"
                // breaks at 3, the next break is set to 9, and the lines hold abc, defg and hij,
                // the first two ending in a blank.
                breakAt = i + maxLength + 3;
                i += 3;
            }
            else
            {
                i++;
            }
        }
        return wrapped.ToString();
    }

    protected override void OnStart()
    {
        var screen = Engine.Screen;
        // A minimum of 1 keeps the divisions below valid when the screen reports a size of zero.
        float width = Math.Max(1, screen.Width), height = Math.Max(1, screen.Height);
        // Maps the aspect ratio from 0.5 to 2 onto 0 to 1. For 1920 × 1080, t is about 0.85, the
        // divisor about 28.7, size 37 and maxLenght 103 - 1 = 102.
        float t = Math.Clamp((width / height - 0.5f) / 1.5f, 0f, 1f);
        float divisor = P_DEL + (L_DEL - P_DEL) * t;
        size = Math.Max(1, (int)(height / divisor));
        maxLenght = (int)(LEN_KOEF * width / size) - 1;
        // Comes last because the layout and the wrapping use size and maxLenght.
        Build();
    }

    protected override void OnUpdate()
    {
        bool show = messages.Count > 0;
        // Switches only the child window, not the component's own object, so updates go on and can
        // show it again.
        if (_window.IsAlive() && _window.ActiveSelf != show)
            _window.SetActive(show);
        // The count is the signal for a change, which avoids rebuilding the texts every frame;
        // replacing an entry at an equal count does not trigger a redraw.
        if (show && messages.Count != _shown)
            Refresh();
        if (_scroll.IsAlive())
            scrollPosition = _scroll.NormalizedPosition;
    }

    private void Build()
    {
        float row = size * 2f;
        var window = Ui.CreateElement("Window", Transform);
        window.RectTransform().Stretch();
        window.AddComponent<Image>().Color = s_backdrop;
        _window = window;

        MakeButton(window.Transform, "Copy", CopyLabel, 0, row, CopyAll);
        MakeButton(window.Transform, "Close", CloseLabel, 1, row, Close);

        var view = Ui.CreateElement("Scroll View", window.Transform);
        // Stretches with the window but is made smaller and shifted down, which keeps the button
        // row above it clear.
        view.RectTransform().SetPlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -(row + size) / 2f), new Vector2(-size, -(row + size * 1.5f)));
        var viewport = Ui.CreateElement("Viewport", view.Transform);
        viewport.RectTransform().Stretch();
        viewport.AddComponent<RectMask>();
        var column = Ui.CreateElement("Content", viewport.Transform);
        _column = column.RectTransform();
        // Anchored and pivoted at the top edge, so the column grows downwards as messages add
        // height.
        _column.SetPlacement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = size / 2f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        // Sets the column's height from its laid-out messages, which gives the scroll view its
        // range.
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.Viewport = viewport.RectTransform();
        _scroll.Content = _column;
        _scroll.Horizontal = false;
        Refresh();
    }

    private void MakeButton(Transform parent, string name, string label, int slot, float row, Action onClick)
    {
        float width = size * (label.Length * 0.6f + 2f);
        // Offsets by the width of the Copy button, so slot 1 lands just right of it. With size 20,
        // Copy is 20 × 14.6 = 292 wide and starts at 10, and Close starts at 10 + 292 + 10 = 312.
        float left = size / 2f + slot * (size * (CopyLabel.Length * 0.6f + 2f) + size / 2f);
        var button = Ui.CreateElement(name, parent);
        button.RectTransform().SetPlacement(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(left, -size / 2f), new Vector2(width, row));
        button.AddComponent<Image>().Color = s_button;
        button.AddComponent<Button>().OnClick.AddListener(onClick);
        var text = Ui.CreateElement("Label", button.Transform).AddComponent<UiText>();
        text.RectTransform.Stretch();
        text.Content = label;
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        // The label covers the whole button, so it must let clicks through to it.
        text.RaycastTarget = false;
    }

    private void Refresh()
    {
        // Without a living column there is no parent for the texts; _shown then stays as it was,
        // so a later update can try again.
        if (!_column.IsAlive())
            return;
        foreach (var label in _labels)
            label.Object.Alive()?.Destroy();
        _labels.Clear();
        foreach (var message in messages)
        {
            var field = Ui.CreateElement("Message", _column);
            field.AddComponent<Image>().Color = s_field;
            field.AddComponent<VerticalLayoutGroup>().Padding = new Padding(size / 2f, size / 2f, size / 4f, size / 4f);
            var text = Ui.CreateElement("Text", field.Transform).AddComponent<UiText>();
            text.Content = WrapMessage(message, maxLenght);
            text.FontSize = size;
            text.Color = Color.White;
            text.Alignment = TextAnchor.UpperLeft;
            text.HorizontalOverflow = HorizontalWrapMode.Wrap;
            text.RaycastTarget = false;
            _labels.Add(text);
        }
        // Recorded after the rebuild, so OnUpdate leaves the texts alone until the count changes.
        _shown = messages.Count;
    }
}
