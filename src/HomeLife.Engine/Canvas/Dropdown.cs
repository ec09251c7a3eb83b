using System.Numerics;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Mathematics;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// A choice among text options. A click opens a list under the control, drawn above its canvas; picking an item sets
/// <see cref="Value"/> and closes it, and a click anywhere else closes it unchanged.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    /// <summary>The texts to choose from, in order.</summary>
    [SceneField]
    public List<string> Options { get; set; } = new();

    /// <summary>Shows the chosen option.</summary>
    [SceneField]
    public Text? CaptionText { get; set; }

    /// <summary>The index of the chosen option; setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    [SceneField]
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Raised with the chosen index after each change.</summary>
    [SceneField]
    public SceneEvent<int> OnValueChanged { get; set; } = new();

    /// <summary>Height of one item of the open list; the control's own height when 0.</summary>
    [SceneField]
    public float ItemHeight { get; set; }

    /// <summary>Background of the open list and its items.</summary>
    [SceneField]
    public Color ListColor { get; set; } = Color.White;

    /// <summary>Background of the chosen option's item.</summary>
    [SceneField]
    public Color SelectedItemColor { get; set; } = new(0.85f, 0.85f, 0.85f);

    /// <summary>Colour of the items' texts.</summary>
    [SceneField]
    public Color ItemTextColor { get; set; } = Color.Black;

    public bool IsExpanded => _list.IsAlive();

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText.IsAlive())
            CaptionText.Content = _value >= 0 && _value < Options.Count ? Options[_value] : string.Empty;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !HasRect || Canvas.Find(Transform) is not { } canvas)
            return;
        int order = canvas.SortingCanvas.SortingOrder;
        var rootTransform = canvas.RootCanvas.Transform;

        _blocker = Ui.CreateElement("Blocker", rootTransform);
        _blocker.RectTransform().Stretch();
        AddOverrideCanvas(_blocker, order + 1);
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        float itemHeight = ItemHeight > 0f ? ItemHeight : RectTransform.Height;
        _list = Ui.CreateElement("Dropdown List", Transform);
        float listHeight = itemHeight * Options.Count;
        // A list that would run off the bottom of the screen opens upwards, so every item stays in reach.
        bool up = RectTransform.GetScreenRect() is { } shown && shown.Y - listHeight * canvas.ScaleFactor < 0f
            && shown.YMax + listHeight * canvas.ScaleFactor <= Engine.Screen.Height;
        if (up)
            _list.RectTransform().SetPlacement(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, listHeight));
        else
            _list.RectTransform().SetPlacement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, listHeight));
        AddOverrideCanvas(_list, order + 2);
        _list.AddComponent<Image>().Color = ListColor;
        int fontSize = CaptionText.IsAlive() ? CaptionText.FontSize : 14;
        for (int i = 0; i < Options.Count; i++)
        {
            var item = Ui.CreateElement($"Item {i}: {Options[i]}", _list.Transform);
            item.RectTransform().SetPlacement(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -i * itemHeight),
                new Vector2(0f, itemHeight));
            item.AddComponent<Image>().Color = i == _value ? SelectedItemColor : ListColor;
            int index = i;
            item.AddComponent<Button>().OnClick.AddListener(() => Pick(index));
            var label = Ui.CreateElement("Item Label", item.Transform);
            var labelRect = label.RectTransform();
            labelRect.Stretch();
            labelRect.OffsetMin = new Vector2(10f, 0f);
            labelRect.OffsetMax = new Vector2(-10f, 0f);
            var text = label.AddComponent<Text>();
            text.Content = Options[i];
            text.FontSize = fontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }
    }

    /// <summary>Closes the list of options.</summary>
    public void Hide()
    {
        Close(ref _list);
        Close(ref _blocker);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        RefreshShownValue();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    protected override void OnDestroyed() => Hide();

    private static void AddOverrideCanvas(SceneObject obj, int order)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }

    private static void Close(ref SceneObject? obj)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(false);
            obj.Destroy();
        }
        obj = null;
    }

    private void Pick(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (clamped == _value)
        {
            RefreshShownValue();
            return;
        }
        _value = clamped;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(_value);
    }
}
