using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>
/// A wish card: the character's face, a title and one line per sub-step with its mark. The free-play controller
/// pools the cards, fills them with <see cref="Apply"/> and completes, fails and folds them; the checkers mark the
/// lines.
/// </summary>
public sealed class WishBox : Component, IPointerDownHandler, IPointerUpHandler
{
    private const float TapSeconds = 0.5f;
    private const float TapDistance = 5f;
    private const float MinHeight = 75f;
    private const float TitleHeight = 33f;

    /// <summary>The title label.</summary>
    [SceneField]
    public Text? lblWish;

    /// <summary>The tick shown when the wish is met.</summary>
    [SceneField]
    public Image? imgDone;

    /// <summary>Not read.</summary>
    [SceneField]
    public Image? imgBG;

    /// <summary>The character's face.</summary>
    [SceneField]
    public Image? face;

    /// <summary>The fold arrow; its vertical scale is 1 unfolded and -1 folded.</summary>
    [SceneField]
    public Image? fold;

    [SceneField]
    public Sprite? uncompleted;

    [SceneField]
    public Sprite? completed;

    [SceneField]
    public Sprite? error;

    /// <summary>The lines' container.</summary>
    [SceneField]
    public RectTransform? subListRT;

    /// <summary>The lines; line 0 is the template of new ones.</summary>
    [SceneField]
    public List<Subline> sublines = new();

    /// <summary>The card's height changed in the last layout step.</summary>
    public bool changed;

    /// <summary>The wish shown.</summary>
    public Wish? myWish;

    private float prevH = -1f;
    private bool _listening;
    private Vector2 downPos;
    private float downTime;

    private RectTransform? rt => Transform as RectTransform;

    /// <summary>The number of lines the card has.</summary>
    public int sublinesCount => sublines.Count;

    /// <summary>The card's height: 108 with the lines hidden.</summary>
    public float height => subListRT is null || !subListRT.Object.ActiveSelf
        ? MinHeight + TitleHeight
        : MathF.Max(subListRT.Height, MinHeight) + TitleHeight;

    public void Apply(Wish wish)
    {
        if (face is not null)
            face.Sprite = wish.characterIcon;
        myWish = wish;
        wish.box = this;
        foreach (var line in sublines)
            line.Root?.SetActive(false);
        AddLinesUpTo(wish.subTasks.Count - 1);
        for (int i = 0; i < wish.subTasks.Count && i < sublines.Count; i++)
            ShowLine(sublines[i], uncompleted, done: false, fail: false);
        if (!_listening)
        {
            Localizer.OnLanguageChanged += Localize;
            _listening = true;
        }
        Localize();
        UnComplete();
        Layout();
    }

    public void Localize()
    {
        if (myWish is null)
            return;
        if (lblWish is not null)
            lblWish.Content = Localizer.GetString("item" + myWish.character, myWish.description);
        for (int i = 0; i < sublines.Count && i < myWish.subTasks.Count; i++)
        {
            string task = myWish.subTasks[i];
            string key = Localizer.HasKey(task) ? task : "wish" + myWish.eventName + "Sub" + (i + 1);
            if (sublines[i].text is { } text)
                text.Content = Localizer.GetString(key, task);
        }
    }

    public void CompleteSubline(int i)
    {
        if (!Mark(i, completed, done: true, fail: false))
            return;
        MonoSingleton<SFXPlayer>.Instance()?.Play(MonoSingleton<SFXLibrary>.Instance()?.lineCompleted, false, false, 1f, 0);
        MonoSingleton<Haptic>.Instance()?.Play(HapticType.Success);
    }

    public void ErrorSubline(int i) => Mark(i, error, done: false, fail: true);

    public void UncompliteSubline(int i) => Mark(i, uncompleted, done: false, fail: false);

    public void Complete()
    {
        imgDone?.Object.SetActive(true);
        for (int i = 0; i < sublines.Count; i++)
            CompleteSubline(i);
    }

    public void Fail()
    {
        imgDone?.Object.SetActive(false);
        for (int i = 0; i < sublines.Count; i++)
            ErrorSubline(i);
    }

    public void UnComplete() => imgDone?.Object.SetActive(false);

    /// <summary>Shows lines 0 to <paramref name="n"/> - 1 and hides the others.</summary>
    public void SetNumVisibleSublines(int n)
    {
        for (int i = 0; i < sublines.Count; i++)
            sublines[i].Root?.SetActive(i < n);
        Layout();
    }

    public void HideSublines() => SetNumVisibleSublines(0);

    /// <summary>Shows line <paramref name="i"/>, open, with <paramref name="text"/>, adding lines up to it.</summary>
    public void SetSubline(int i, string text)
    {
        if (!AddLinesUpTo(i))
            return;
        var line = sublines[i];
        ShowLine(line, uncompleted, done: false, fail: false);
        if (line.text is not null)
            line.text.Content = text;
    }

    /// <summary>Inserts an open line at <paramref name="i"/>: the texts and marks from there on move down one line
    /// (their done and failed objects stay where they are).</summary>
    public void InsertSubline(int i, string text)
    {
        if (i < 0 || AddLine() is null)
            return;
        for (int k = sublines.Count - 1; k > i && k > 0; k--)
        {
            var to = sublines[k];
            var from = sublines[k - 1];
            if (to.image is not null)
                to.image.Sprite = from.image?.Sprite;
            if (to.text is not null)
                to.text.Content = from.text?.Content ?? string.Empty;
        }
        SetSubline(i, text);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        downPos = eventData.Position;
        downTime = Engine.Time.RealTimeSinceStartup;
    }

    // A short tap folds or unfolds; real time, so that a paused game still folds.
    public void OnPointerUp(PointerEventData eventData)
    {
        if (Engine.Time.RealTimeSinceStartup - downTime >= TapSeconds || Vector2.Distance(downPos, eventData.Position) >= TapDistance)
            return;
        if (subListRT is not null)
            SetFolded(subListRT.Object.ActiveSelf);
    }

    public void Fold() => SetFolded(true);

    public void UnFold() => SetFolded(false);

    protected override void OnUpdate() => Layout();

    protected override void OnDestroyed()
    {
        if (_listening)
            Localizer.OnLanguageChanged -= Localize;
    }

    private void SetFolded(bool folded)
    {
        subListRT?.Object.SetActive(!folded);
        if (fold is not null)
            fold.Transform.LocalScale = new Vector3(1f, folded ? -1f : 1f, 1f);
        Layout();
    }

    private bool Mark(int i, Sprite? sprite, bool done, bool fail)
    {
        if (i < 0 || i >= sublines.Count)
            return false;
        var line = sublines[i];
        if (line.image is not null)
            line.image.Sprite = sprite;
        line.done?.SetActive(done);
        line.fail?.SetActive(fail);
        return true;
    }

    private void ShowLine(Subline line, Sprite? sprite, bool done, bool fail)
    {
        line.Root?.SetActive(true);
        if (line.image is not null)
            line.image.Sprite = sprite;
        line.done?.SetActive(done);
        line.fail?.SetActive(fail);
    }

    private bool AddLinesUpTo(int i)
    {
        while (sublines.Count <= i)
        {
            if (AddLine() is null)
                return false;
        }
        return i >= 0;
    }

    // A copy of line 0 under its parent; the copy's parts are found by their paths inside line 0.
    private Subline? AddLine()
    {
        if (sublines.Count == 0 || sublines[0].Root is not { } template || !template.IsAlive())
            return null;
        var copy = Engine.Instantiate(template, template.Transform.Parent);
        copy.Transform.LocalScale = template.Transform.LocalScale;
        var line = new Subline
        {
            text = copy.GetComponent<Text>(),
            image = Counterpart(template, copy, sublines[0].image?.Object)?.GetComponent<Image>(),
            done = Counterpart(template, copy, sublines[0].done),
            fail = Counterpart(template, copy, sublines[0].fail),
        };
        sublines.Add(line);
        return line;
    }

    private static SceneObject? Counterpart(SceneObject template, SceneObject copy, SceneObject? part)
    {
        if (part is null)
            return null;
        var path = new List<int>();
        for (var t = part.Transform; t is not null && t != template.Transform; t = t.Parent)
            path.Insert(0, t.SiblingIndex);
        var at = copy.Transform;
        foreach (int index in path)
        {
            if (index >= at.ChildCount)
                return null;
            at = at.GetChild(index);
        }
        return at.Object;
    }

    private void Layout()
    {
        if (rt is not { } card || subListRT is null)
            return;
        float h = subListRT.Object.ActiveSelf && subListRT.Height + TitleHeight >= MinHeight
            ? subListRT.Height + TitleHeight
            : MinHeight;
        if (prevH >= 0f && MathF.Abs(h - prevH) <= MathF.Max(1e-6f * MathF.Abs(prevH), 8f * float.Epsilon))
        {
            changed = false;
            return;
        }
        card.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
        prevH = h;
        changed = true;
    }
}
