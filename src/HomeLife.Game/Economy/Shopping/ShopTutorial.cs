using System.Collections;
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.Utils;
using UiCanvas = HomeLife.Engine.Canvas.Canvas;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>
/// The shop's walk-through, once per installation: it lights the shop button's mark, and the first time the shop
/// opens it pays a bonus of 500 crystals, has the player open a first chest, go to the baby's hair page and wear a
/// look there. The overlay darkens the screen and lifts one element at a time above the darkness (a canvas of its
/// own sorted above the overlay's), with a pointing finger and a hint; a full-screen blocker takes every other tap.
/// </summary>
public sealed class ShopTutorial : Component
{
    public const string DoneKey = "ShopTutorDone";
    private const int Bonus = 500;
    private const float BonusSeconds = 1.5f;

    /// <summary>The hint shown while the bonus is counted in.</summary>
    public const string CountingKey = "tutor_shop_counting";
    private const float Pause = 0.25f;
    private const int LiftedOrder = 51;
    private const float ReferenceWidth = 2208f;

    [SceneField]
    public Image? dark;

    /// <summary>The window through the darkness and its ring.</summary>
    [SceneField]
    public Image? hole;

    [SceneField]
    public Image? circle;

    [SceneField]
    public RectTransform? finger;

    [SceneField]
    public Text? lblHint;

    [SceneField]
    public RectTransform? leftBlock;

    [SceneField]
    public RectTransform? rightBlock;

    [SceneField]
    public RectTransform? upBlock;

    [SceneField]
    public RectTransform? downBlock;

    /// <summary>The bonus (the crystals counter).</summary>
    [SceneField]
    public RectTransform? step0Target;

    /// <summary>The chest on sale, with a child "Price".</summary>
    [SceneField]
    public RectTransform? step1Target;

    /// <summary>The chest window's open button.</summary>
    [SceneField]
    public RectTransform? step2Target;

    /// <summary>The baby panel's tab.</summary>
    [SceneField]
    public RectTransform? step3Target;

    /// <summary>The button of the baby's third page.</summary>
    [SceneField]
    public RectTransform? step4Target;

    /// <summary>A look slot of that page; when empty, the first shown slot of the owned looks.</summary>
    [SceneField]
    public RectTransform? step5Target;

    /// <summary>Another look slot, pointed at when the first one's look is worn already; when empty, the second
    /// shown slot of the owned looks.</summary>
    [SceneField]
    public RectTransform? step6Target;

    [SceneField]
    public SceneObject? babyPlatform;

    [SceneField]
    public SceneObject? babyPreview;

    [SceneField]
    public SceneObject? shopPanel;

    /// <summary>Takes every tap while the walk-through runs (a lifted element sits above it).</summary>
    [SceneField]
    public SceneObject? block;

    [SceneField]
    public SceneObject? taptocontinue;

    /// <summary>Run at every start of the house, done or not.</summary>
    [SceneField]
    public bool alwaysShow;

    [SceneField]
    public ScrollRect? scroll;

    [SceneField]
    public LootBox? tutorialLootbox;

    /// <summary>Index of the step target that <see cref="Highlight()"/> shows next.</summary>
    [SceneField]
    public int target;

    [SceneField]
    public Vector3 shift;

    [SceneField]
    public UiCanvas? myCanvas;

    [SceneField]
    public RectTransform? hint;

    [SceneField]
    public RectTransform? hint2;

    private Routine? _fade;
    private UiCanvas? _highlightCanvas;
    private bool _removeHighlightCanvas;
    private readonly List<UiCanvas> _liftedPreview = new();

    /// <summary>The bubble in use.</summary>
    public RectTransform? currHint { get; private set; }

    /// <summary>The step the walk-through has reached (for the developer panel and tests).</summary>
    public int step { get; private set; }

    protected override void OnStart()
    {
        if (!alwaysShow && Engine.Prefs.GetInt(DoneKey) != 0)
        {
            Object.Destroy();
            return;
        }
        currHint = hint;
        StartRoutine(WalkThrough());
    }

    public void ShowFinger(RectTransform? to, Vector3 offset)
    {
        if (!finger.IsAlive() || to is null)
            return;
        finger.Position = Centre(to) + offset;
        finger.Object.SetActive(true);
    }

    public void HideFinger()
    {
        if (finger.IsAlive())
            finger.Object.SetActive(false);
    }

    public void ShowHint(string message, Vector3 position)
    {
        if (lblHint.IsAlive())
            lblHint.Content = message;
        if (currHint.IsAlive() && currHint.Object.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault() is { } text)
            text.Content = message;
    }

    public void ShowHint(RectTransform? at, Vector3 offset)
    {
        if (!currHint.IsAlive() || at is null)
            return;
        if (UiCanvas.Find(Transform.Parent) is { } parentCanvas && parentCanvas.Transform is RectTransform rt)
            offset.X *= rt.Rect.Width * parentCanvas.Transform.LocalScale.X / ReferenceWidth;
        currHint.Position = Centre(at) + offset;
        currHint.Object.SetActive(true);
    }

    public void HideHint()
    {
        if (currHint.IsAlive())
            currHint.Object.SetActive(false);
    }

    /// <summary>Lifts one element above the darkness: it gets a canvas of its own sorted above the overlay.</summary>
    public void HighlightUI(RectTransform? to, Vector3 offset)
    {
        if (to is null || UiCanvas.Find(to.Parent) is null)
            return;
        DropHighlightCanvas();
        var own = to.Object.GetComponent<UiCanvas>();
        _removeHighlightCanvas = own is null;
        _highlightCanvas = own ?? to.Object.AddComponent<UiCanvas>();
        _highlightCanvas.OverrideSorting = true;
        _highlightCanvas.SortingOrder = LiftedOrder;
        _fade?.Stop();
        float scale = Transform.Parent?.LocalScale.X ?? 1f;
        var parentPos = Transform.Parent?.Position ?? Vector3.Zero;
        _fade = StartRoutine(Fade(parentPos - new Vector3(0f, 700f * scale, 0f) + offset));
    }

    public void UnHighlight()
    {
        _fade?.Stop();
        _fade = null;
        SetAlpha(0f);
        foreach (var b in new[] { leftBlock, rightBlock, upBlock, downBlock })
        {
            if (b.IsAlive())
                b.Object.SetActive(false);
        }
        if (_highlightCanvas.IsAlive() && _removeHighlightCanvas)
        {
            var obj = _highlightCanvas.Object;
            DropHighlightCanvas();
            obj.SetActive(false);
            obj.SetActive(true);
            UiCanvas.ForceUpdateCanvases();
        }
        _highlightCanvas = null;
    }

    /// <summary>The fade with the window on the next of the step targets 1 to 4.</summary>
    public void Highlight()
    {
        target = target < 1 || target >= 4 ? 1 : target + 1;
        Highlight(target switch { 1 => step1Target, 2 => step2Target, 3 => step3Target, _ => step4Target }, shift);
    }

    /// <summary>The fade with the window on <paramref name="to"/>.</summary>
    public void Highlight(RectTransform? to, Vector3 offset)
    {
        if (to is null)
            return;
        _fade?.Stop();
        _fade = StartRoutine(Fade(Centre(to) + offset));
    }

    /// <summary>Everything dark and blocked: the window moved off every element.</summary>
    public void Block()
    {
        _fade?.Stop();
        _fade = StartRoutine(Fade(Transform.Position - new Vector3(0f, 10000f, 0f) + shift));
    }

    private IEnumerator WalkThrough()
    {
        var shop = Shop.Instance();
        while (shop is null || shop.mainExclamation is null)
        {
            yield return null;
            shop ??= Shop.Instance();
        }
        MyDebug.LogStatus("Exclamation on");
        Engine.Prefs.SetInt(Shop.TutorialMarkKey, 1);
        shop.mainExclamation.SetActive(true);
        step = 1;

        while (!(shopPanel.IsAlive() && shopPanel.ActiveSelf))
            yield return null;
        Shown(block, true);
        yield return null;
        yield return null;
        if (!alwaysShow && Engine.Prefs.GetInt(DoneKey) == 1)
        {
            Shown(block, false);
            yield break;
        }

        var boxes = LootboxController.Instance();
        step = 4;
        if (scroll.IsAlive())
            scroll.Vertical = false;
        Lift(babyPlatform, 52);
        Lift(babyPreview, 53);
        shop.blockSwipes = true;
        shop.heldByTutorial = true;
        if (boxes is not null)
            boxes.canBeClosed = false;
        HighlightUI(step0Target, Vector3.Zero);
        currHint = hint2;
        ShowHint(Localizer.GetString("tutor_shop_2", "Вам бонус!"), Vector3.Zero);
        Shown(taptocontinue, true);
        ShowHint(step0Target, new Vector3(-25f, -35f, 0f));

        step = 5;
        while (!Engine.Input.GetPointerButton(0) && !Engine.Input.GetPointerButtonDown(0))
            yield return null;
        Shown(taptocontinue, false);
        // The bubble stays, saying so, while the bonus is counted in and until the chest is pointed at: the shop takes
        // no tap until then.
        ShowHint(Localizer.GetString(CountingKey, "Считаем бонус..."), Vector3.Zero);
        yield return Wait.RealSeconds(Pause);

        step = 6;
        // The bonus and the done mark are paid together in this frame and saved at its end; the walk-through keeps
        // its pace over the counting time, which only shows what is already in the wallet.
        var crystals = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        int before = crystals.amount;
        Engine.Prefs.SetInt(DoneKey, 1);
        crystals.Add(Bonus);
        foreach (var counter in Engine.FindObjectsOfType<DisplayWalletAmount>())
        {
            if (counter.type == Wallet.CurrencyType.crystals)
                counter.CountFrom(before, BonusSeconds);
        }
        yield return Wait.RealSeconds(BonusSeconds);
        shop.fcParent = null;
        UnHighlight();
        yield return Wait.RealSeconds(Pause);

        step = 7;
        var firstWear = boxes?.cards.FirstOrDefault()?.btnWear;
        if (boxes is not null && tutorialLootbox is not null)
            boxes.SetLootbox(tutorialLootbox);
        Shown(firstWear?.Object, false);
        var priceTarget = step1Target?.Object.Transform.Find("Price") as RectTransform ?? step1Target;
        HighlightUI(step1Target, Vector3.Zero);
        ShowFinger(priceTarget, new Vector3(50f, 0f, 0f));
        ShowHint(Localizer.GetString("lootbox_tutorial_1", "Давайте откроем первый лутбокс, и посмотрим, что внутри!"), Vector3.Zero);
        ShowHint(priceTarget, new Vector3(-55f, 0f, 0f));

        step = 8;
        while (boxes is not null && boxes.GetState() == 0)
            yield return null;
        UnHighlight();
        HideFinger();
        HideHint();
        yield return Wait.RealSeconds(Pause);

        step = 9;
        HighlightUI(step2Target, Vector3.Zero);
        ShowFinger(step2Target, Vector3.Zero);
        ShowHint(Localizer.GetString("lootbox_tutorial_2", "Нажмите на кнопку, чтобы получить слуйчайный облик для малыша или мамы!"), Vector3.Zero);
        ShowHint(step2Target, new Vector3(-95f, 0f, 0f));

        step = 10;
        while (boxes is not null && boxes.GetState() == 1)
            yield return null;
        UnHighlight();
        HideFinger();
        HideHint();
        if (boxes is not null)
            boxes.canBeClosed = true;

        step = 11;
        // The chest and its cards are the player's to tap while they show.
        while (boxes is not null && boxes.GetState() != 0)
        {
            Shown(block, false);
            yield return null;
        }
        Shown(block, true);
        Shown(firstWear?.Object, true);
        HighlightUI(step3Target, Vector3.Zero);
        ShowFinger(step3Target, Vector3.Zero);

        step = 12;
        while (shop.currentPanel != 0)
            yield return null;
        UnHighlight();
        HideFinger();
        HideHint();
        yield return Wait.RealSeconds(Pause);

        step = 13;
        HighlightUI(step4Target, Vector3.Zero);
        ShowFinger(step4Target, Vector3.Zero);
        ShowHint(Localizer.GetString("tutor_shop_1", "tutor_shop_1"), Vector3.Zero);
        ShowHint(step4Target, new Vector3(-60f, -13f, 0f));

        step = 14;
        while (shop.currentPanel != 0 || shop.panelPage != 2)
            yield return null;
        UnHighlight();
        HideFinger();
        HideHint();
        yield return Wait.RealSeconds(Pause);

        step = 15;
        var slot5 = step5Target ?? OwnedSlot(shop, 0);
        var slot = slot5;
        if (SlotItem(slot5) is { } first && shop.IsItemWeared(first))
            slot = step6Target ?? OwnedSlot(shop, 1) ?? slot5;
        HighlightUI(slot, new Vector3(0f, -20f, 0f));
        ShowFinger(slot, Vector3.Zero);
        currHint = hint;
        ShowHint(Localizer.GetString("tutor_shop_3", "tutor_shop_3"), Vector3.Zero);
        ShowHint(slot, new Vector3(-100f, 10f, 0f));
        yield return null;

        step = 16;
        var look = SlotItem(slot);
        while (look is not null && !shop.IsItemWeared(look))
            yield return null;
        UnHighlight();
        HideFinger();
        HideHint();
        yield return Wait.RealSeconds(Pause);

        step = 17;
        UiCanvas.ForceUpdateCanvases();
        if (scroll.IsAlive())
            scroll.Vertical = true;
        foreach (var lifted in _liftedPreview)
        {
            if (lifted.IsAlive())
                lifted.DestroyImmediate();
        }
        _liftedPreview.Clear();
        shop.blockSwipes = false;
        shop.heldByTutorial = false;
        Shown(block, false);
        step = 18;
    }

    private IEnumerator Fade(Vector3 window)
    {
        if (hole.IsAlive())
            hole.Transform.Position = window;
        if (circle.IsAlive())
            circle.Transform.Position = window;
        if (hole.IsAlive() && hole.Transform is RectTransform h)
        {
            var p = h.AnchoredPosition;
            var size = h.Rect.Size;
            Place(leftBlock, b => new Vector2(p.X - size.X / 2 - b.Rect.Width / 2, p.Y));
            Place(rightBlock, b => new Vector2(p.X + size.X / 2 + b.Rect.Width / 2, p.Y));
            Place(upBlock, b => new Vector2(p.X, p.Y + size.Y / 2 + b.Rect.Height / 2));
            Place(downBlock, b => new Vector2(p.X, p.Y - size.Y / 2 - b.Rect.Height / 2));
        }
        double start = Engine.Time.RealTimeSinceStartup;
        while (true)
        {
            float t = (float)(Engine.Time.RealTimeSinceStartup - start);
            if (t >= 0.5f)
            {
                SetAlpha(1f);
                yield break;
            }
            SetAlpha(2f * t);
            yield return null;
        }
    }

    // Elements are pointed at by their middle, whatever their pivot.
    private static Vector3 Centre(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        return (c[0] + c[2]) * 0.5f;
    }

    private static void Place(RectTransform? blocker, Func<RectTransform, Vector2> at)
    {
        if (!blocker.IsAlive())
            return;
        blocker.AnchoredPosition = at(blocker);
        blocker.Object.SetActive(true);
    }

    private void SetAlpha(float a)
    {
        if (dark.IsAlive())
            dark.Color = dark.Color with { A = a };
        if (circle.IsAlive())
            circle.Color = circle.Color with { A = a };
    }

    private void DropHighlightCanvas()
    {
        if (_highlightCanvas.IsAlive() && _removeHighlightCanvas)
            _highlightCanvas.DestroyImmediate();
        _highlightCanvas = null;
    }

    private void Lift(SceneObject? obj, int order)
    {
        if (!obj.IsAlive())
            return;
        var canvas = obj.GetComponent<UiCanvas>() ?? obj.AddComponent<UiCanvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        _liftedPreview.Add(canvas);
    }

    // A shown slot of the owned looks, in the grid's order.
    private static RectTransform? OwnedSlot(Shop shop, int index) =>
        shop.itemsSlots.Where(s => s.IsAlive() && s.Object.ActiveSelf && s.currItem is { } item && shop.IsItemOpened(item))
            .OrderBy(s => s.Transform.SiblingIndex)
            .Skip(index).FirstOrDefault()?.Transform as RectTransform;

    private static ShopItem? SlotItem(RectTransform? slot) => slot?.Object.GetComponent<ShopItemUI>()?.currItem;

    private static void Shown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
