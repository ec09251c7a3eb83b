/*
 * Turns typed text and editing keys into changes of one string while the field is focused, and
 * mirrors it to a label, a placeholder and a caret image. Focus comes through ActivateInputField
 * and goes through DeactivateInputField, whether selection, disabling or a key causes it. OnUpdate
 * reads the input each frame, and its edits pass through SetText, which applies the limit,
 * refreshes the label and raises the change event. UpdateCaret places the caret from the label's
 * layout.
 */
using System.Numerics;
using System.Text;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Input;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// A one-line text field. A press focuses it; typed text goes in at the caret; Backspace, Delete, Left, Right, Home
/// and End edit and move; Enter submits, Escape restores the text it had when focused. Leaving the field (Enter,
/// Escape or a press elsewhere) raises <see cref="OnEndEdit"/>.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;
    /// <summary>
    /// Snapshot taken on focus, which Escape puts back.
    /// </summary>
    private string _textAtFocus = string.Empty;
    /// <summary>
    /// Index into _text in UTF-16 units, so a surrogate pair counts as two.
    /// </summary>
    private int _caret;
    /// <summary>
    /// Start of the blink cycle; typing and clicking reset it so that the caret is lit straight
    /// after.
    /// </summary>
    private float _focusTime;
    private Image? _caretImage;

    /// <summary>The label that shows the text (its rich text is turned off).</summary>
    [SceneField]
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    [SceneField]
    public Graphic? Placeholder { get; set; }

    /// <summary>The text; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    [SceneField]
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    [SceneField]
    public int CharacterLimit { get; set; }

    /// <summary>Caret blinks per second; 0 keeps it lit.</summary>
    [SceneField]
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Width of the caret in canvas units.</summary>
    [SceneField]
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Whether the text component reads colour tags; off by default, so typed text shows as typed.</summary>
    public bool RichText { get; set; }

    /// <summary>Raised with the text after each change.</summary>
    [SceneField]
    public SceneEvent<string> OnValueChanged { get; set; } = new();

    /// <summary>Raised with the text when the field loses the keyboard.</summary>
    [SceneField]
    public SceneEvent<string> OnEndEdit { get; set; } = new();

    /// <summary>Raised with the text when Enter is pressed.</summary>
    [SceneField]
    public SceneEvent<string> OnSubmit { get; set; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>The caret's place, as a number of characters from the start.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>
    /// Takes the same path as the Text setter, limit included, and leaves out only the change
    /// event.
    /// </summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable())
            return;
        // Set before the selection changes, so a call that comes back through OnSelect stops at
        // the guard above.
        IsFocused = true;
        _textAtFocus = _text;
        _caret = _text.Length;
        _focusTime = Engine.Time.UnscaledTime;
        if (Engine.EventSystem().Selected != Object)
            Engine.EventSystem().SetSelected(Object);
        UpdateCaret();
    }

    /// <summary>Takes the keyboard away and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        // Cleared first for the same reason: a return through OnDeselect ends at the guard, and
        // OnEndEdit is raised once per focus.
        IsFocused = false;
        UpdateCaret();
        if (Engine.EventSystem().Selected == Object)
            Engine.EventSystem().SetSelected(null);
        // Raised last, when focus, caret and selection are settled, so a handler sees a field that
        // is no longer focused.
        OnEndEdit.Invoke(_text);
    }

    public override void OnSelect(PointerEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(PointerEventData eventData)
    {
        base.OnDeselect(eventData);
        DeactivateInputField();
    }

    /// <summary>
    /// Focusing puts the caret at the end of the text; the click then moves it to the character
    /// boundary nearest the pointer.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsFocused || !TextComponent.IsAlive())
            return;
        if (TextComponent.RectTransform.ScreenPointToLocal(eventData.Position, out var local))
            _caret = CaretIndexAt(local);
        _focusTime = Engine.Time.UnscaledTime;
        UpdateCaret();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (TextComponent.IsAlive())
            TextComponent.RichText = RichText;
        ShowText();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // Disabling a focused field ends the edit like any other loss of focus, OnEndEdit
        // included.
        DeactivateInputField();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsFocused)
            return;
        var input = Engine.Input;
        string typed = input.Text;
        // Typed text goes in before the keys are read, so characters arriving in the same frame as
        // Enter are part of what is submitted.
        if (typed.Length > 0)
            Insert(typed);
        if (input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            // Removes a surrogate pair as one character: with the caret at 3 behind one letter and
            // a pair, StepBack gives 1 and StepForward gives 3, so two units go.
            int from = StepBack(_caret);
            _caret = from;
            SetText(_text.Remove(from, StepForward(from) - from), notify: true, keepCaret: true);
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
            SetText(_text.Remove(_caret, StepForward(_caret) - _caret), notify: true, keepCaret: true);
        if (input.GetKeyDown(Key.Left))
            _caret = StepBack(_caret);
        if (input.GetKeyDown(Key.Right))
            _caret = StepForward(_caret);
        if (input.GetKeyDown(Key.Home))
            _caret = 0;
        if (input.GetKeyDown(Key.End))
            _caret = _text.Length;
        if (input.GetKeyDown(Key.Enter))
        {
            // Enter raises OnSubmit first and OnEndEdit after it, both from this frame.
            OnSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            // The old text returns before focus is given up, so OnEndEdit carries the restored
            // text; OnValueChanged is raised only if it differs.
            SetText(_textAtFocus, notify: true);
            DeactivateInputField();
            return;
        }
        UpdateCaret();
    }

    private void Insert(string typed)
    {
        var clean = new StringBuilder(typed.Length);
        foreach (char c in typed)
        {
            // Control characters such as tabs and line breaks are dropped, which keeps typed text
            // on one line.
            if (!char.IsControl(c))
                clean.Append(c);
        }
        string add = clean.ToString();
        // Only the part that fits is kept: with a limit of 10 and 8 characters present, typing 5
        // adds the first 2. The inner maximum stops a negative length when the text is already
        // over the limit.
        if (CharacterLimit > 0)
            add = add[..Math.Min(add.Length, Math.Max(0, CharacterLimit - _text.Length))];
        if (add.Length == 0)
            return;
        string text = _text.Insert(_caret, add);
        // Moved before SetText, so that a change handler which sets a shorter text still has its
        // caret clamp applied last.
        _caret += add.Length;
        SetText(text, notify: true, keepCaret: true);
        _focusTime = Engine.Time.UnscaledTime;
    }

    /// <summary>
    /// Null counts as empty, and an unchanged value returns without an event. With keepCaret the
    /// caller has already placed the caret; otherwise it is only pulled back to the end of a
    /// shorter text.
    /// </summary>
    private void SetText(string value, bool notify, bool keepCaret = false)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        if (value == _text)
            return;
        _text = value;
        if (!keepCaret)
            _caret = Math.Min(_caret, _text.Length);
        ShowText();
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    private void ShowText()
    {
        if (TextComponent.IsAlive())
            TextComponent.Content = _text;
        if (Placeholder.IsAlive())
            Placeholder.Enabled = _text.Length == 0;
    }

    private int StepBack(int index) =>
        index > 1 && char.IsLowSurrogate(_text[index - 1]) && char.IsHighSurrogate(_text[index - 2]) ? index - 2 : Math.Max(0, index - 1);

    private int StepForward(int index) =>
        index + 1 < _text.Length && char.IsHighSurrogate(_text[index]) && char.IsLowSurrogate(_text[index + 1]) ? index + 2 : Math.Min(_text.Length, index + 1);

    private int CaretIndexAt(Vector2 local)
    {
        var text = TextComponent!;
        var layout = text.GetLayout();
        if (layout.Lines.Count == 0)
            return _text.Length;
        // Y grows upwards, so the last line whose top is at or above the point wins; a point above
        // them all stays with the first line.
        var line = layout.Lines[0];
        foreach (var l in layout.Lines)
        {
            if (local.Y <= l.Top)
                line = l;
        }
        var measurer = Engine.CanvasSystem().TextMeasurer;
        int best = line.Start;
        float bestDistance = float.MaxValue;
        // Measures every prefix of the line and keeps the nearest boundary. With characters 10
        // wide and the point 14 in, the distances are 14, 4 and 6, so index 1 wins; a tie keeps
        // the earlier one.
        for (int i = line.Start; i <= line.Start + line.Length; i++)
        {
            float x = line.X + measurer.MeasureWidth(text.Font, layout.PlainText[line.Start..i], layout.FontSize);
            float distance = MathF.Abs(x - local.X);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The caret is a thin image under the text label, placed at the caret and lit while focused.</summary>
    private void UpdateCaret()
    {
        if (!TextComponent.IsAlive())
            return;
        if (_caretImage is null || !_caretImage.IsAlive())
        {
            // The image is created only on first need, when the field is focused.
            if (!IsFocused)
                return;
            var obj = Ui.CreateElement("Caret", TextComponent.Transform);
            _caretImage = obj.AddComponent<Image>();
            // Graphics take the pointer by default; without this the caret could catch presses
            // meant for the field.
            _caretImage.RaycastTarget = false;
        }
        // Each cycle has a lit and a dark half: at a rate of 0.85 the caret is lit for about 0.59
        // seconds, then dark as long.
        bool lit = IsFocused && (CaretBlinkRate <= 0f || (int)((Engine.Time.UnscaledTime - _focusTime) * CaretBlinkRate * 2f) % 2 == 0);
        _caretImage.Enabled = lit;
        if (!IsFocused)
            return;
        var text = TextComponent;
        _caretImage.Color = text.Color;
        var layout = text.GetLayout();
        var rect = text.RectTransform.Rect;
        float lineHeight = Engine.CanvasSystem().TextMeasurer.LineHeight(text.Font, layout.FontSize);
        float x, top;
        TextLine? line = null;
        foreach (var l in layout.Lines)
        {
            if (l.Start <= _caret)
                line = l;
        }
        if (line is null)
        {
            // Without a line to follow, as in an empty text, the caret goes where the alignment
            // would start one: value 4 gives column 1 and row 1, the centre, with the top half a
            // line above it.
            int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
            x = column == 0 ? rect.XMin : column == 1 ? rect.Center.X : rect.XMax;
            top = row == 0 ? rect.YMax : row == 1 ? rect.Center.Y + lineHeight / 2f : rect.YMin + lineHeight;
        }
        else
        {
            // Keeps the measured slice inside the line and the string, so a caret past the line's
            // last character sits at its end.
            int end = Math.Min(Math.Min(_caret, line.Start + line.Length), layout.PlainText.Length);
            x = line.X + Engine.CanvasSystem().TextMeasurer.MeasureWidth(text.Font, layout.PlainText[line.Start..end], layout.FontSize);
            top = line.Top;
        }
        var caretRect = _caretImage.RectTransform;
        // Anchored to the label's bottom-left corner with the pivot at the caret's top middle,
        // hence the subtraction: x = -40 in a rectangle starting at -50 gives an offset of 10.
        caretRect.SetPlacement(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f),
            new Vector2(x - rect.XMin, top - rect.YMin), new Vector2(CaretWidth, lineHeight));
    }
}
