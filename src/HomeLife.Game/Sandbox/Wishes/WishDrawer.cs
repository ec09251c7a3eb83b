using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>
/// The bubble over a character's head: the picture and text of the wish and an alert mark. The character fills it
/// with its current wish and shows or hides it; it is shown exactly while <see cref="panel"/> is active.
/// </summary>
public sealed class WishDrawer : Component
{
    /// <summary>The bubble's object; the bubble is shown while it is active.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The wish's text (optional).</summary>
    [SceneField]
    public Text? lblWish;

    /// <summary>The wish's picture.</summary>
    [SceneField]
    public Image? imgWish;

    /// <summary>The alert mark (optional).</summary>
    [SceneField]
    public SceneObject? alert;

    /// <summary>The character key of the owner; the bubble itself does not read it.</summary>
    [SceneField]
    public string character = "Baby";

    /// <summary>The wish shown last; none when cleared.</summary>
    public Wish? wish { get; private set; }

    private readonly List<EventManager.EventHandler> _listeners = new();

    /// <summary>Shows <paramref name="shown"/> in the bubble (its description as a localisation key, the text itself
    /// when the table has none), or clears it with none.</summary>
    public void SetWish(Wish? shown)
    {
        MyDebug.Log($"[Wish] Set wish {shown} {lblWish?.Content}");
        wish = shown;
        if (shown is not null)
        {
            Label();
            if (imgWish is not null)
                imgWish.Sprite = shown.image;
            alert?.SetActive(true);
            return;
        }
        if (imgWish is not null)
            imgWish.Sprite = null;
        if (lblWish is not null)
            lblWish.Content = "?";
    }

    private void Label()
    {
        if (wish is not null && lblWish is not null)
            lblWish.Content = Localizer.GetString(wish.description, wish.description);
    }

    /// <summary>Shows or hides the bubble; a bubble already in that state is left alone.</summary>
    public void Show(bool state)
    {
        if (panel is null || panel.ActiveSelf == state)
            return;
        panel.SetActive(state);
    }

    /// <summary>Whether the bubble is shown.</summary>
    public bool IsShown() => panel is not null && panel.ActiveSelf;

    protected override void OnCreated()
    {
        Localizer.OnLanguageChanged += Label;
        if (EventManager.Instance().AddListener(OnTaskCompleted, EventNames.TaskCompleted) is { } handler)
            _listeners.Add(handler);
    }

    protected override void OnDestroyed()
    {
        foreach (var handler in _listeners)
            EventManager.Instance().DetachListener(handler, EventNames.TaskCompleted, true);
        _listeners.Clear();
        Localizer.OnLanguageChanged -= Label;
    }

    private void OnTaskCompleted(string name, object? data)
    {
        if (this.IsAlive() && lblWish.IsAlive() && lblWish.Transform.Parent is { } parent)
            parent.Object.SetActive(false);
    }
}
