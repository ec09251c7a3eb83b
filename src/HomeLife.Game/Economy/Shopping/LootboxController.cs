using System.Collections;
using System.Globalization;
using System.Numerics;
using HomeLife.Engine.Animation;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;
using EngineColor = HomeLife.Engine.Mathematics.Color;
using HomeLife.Game.Sandbox.FreePlay;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>
/// The lootbox screen: a box's chances, then, once paid, a chest that opens and deals the drawn looks as cards. Looks
/// the player owns already come out as duplicates, paid as progress score (each one makes the next duplicate less
/// likely). The screen advances on its animation's events; without an animation of its own it plays a built-in one
/// (the chest pops up, its lid lifts, the cards fly out), in real time so that it runs while the game is paused.
/// </summary>
public sealed class LootboxController : MonoSingleton<LootboxController>
{
    public const string ChanceOfDoubleKey = "ChanceOfDouble";
    private const float ChestDelay = 0.1f;
    private const float LidSeconds = 0.45f;
    private const float CardGap = 0.35f;
    private const float PopSeconds = 0.25f;
    private const float ExplodeSeconds = 0.5f;
    private const float LidLift = 30f;

    public enum State
    {
        Closed = 0,
        Description = 1,
        ShowingChest = 2,
        WaitingOpen = 3,
        OpeningChest = 4,
        ShowingCards = 5,
        ExplodeCards = 6,
        Scoring = 7,
        WaitingExit = 8,
        Wait = 9,
    }

    /// <summary>One chance row of the description panel.</summary>
    public sealed class RarityField
    {
        [SceneField]
        public Image? substrate;

        [SceneField]
        public Text? lblRarity;

        [SceneField]
        public Text? lblChance;
    }

    /// <summary>One card of a drawn look.</summary>
    public sealed class ItemCard
    {
        [SceneField]
        public SceneObject? obj;

        [SceneField]
        public Image? card;

        [SceneField]
        public Image? sub1;

        [SceneField]
        public Image? sub2;

        [SceneField]
        public Image? sub3;

        [SceneField]
        public Image? itemIcon;

        [SceneField]
        public Image? characterIcon;

        [SceneField]
        public Text? lblItemType;

        [SceneField]
        public Text? lblItemName;

        /// <summary>Wears the card's look.</summary>
        [SceneField]
        public Button? btnWear;

        /// <summary>Carries the card from the chest to its place as its time runs from 0 to 1.</summary>
        [SceneField]
        public PositionAnimator? anim;

        /// <summary>The card's own animation ("Appear", "Explode", "Idle1"), when it has one.</summary>
        [SceneField]
        public Animator? animator;

        internal Routine? appear;
    }

    /// <summary>The colours of a rarity's cards.</summary>
    public sealed class RarityMap
    {
        [SceneField]
        public ShopItem.Rarity rarity;

        [SceneField]
        public Sprite? image;

        [SceneField]
        public EngineColor color1 = EngineColor.White;

        [SceneField]
        public EngineColor color2 = EngineColor.White;

        [SceneField]
        public EngineColor color3 = EngineColor.White;
    }

    /// <summary>The screen's animation; without a controller the built-in one plays.</summary>
    [SceneField]
    public Animator? anim;

    [SceneField]
    public SceneObject? boxDescriptionPanel;

    [SceneField]
    public SceneObject? openBoxPanel;

    /// <summary>"x" + the number of looks the box gives.</summary>
    [SceneField]
    public Text? lblNumGuaranted;

    /// <summary>The price on the description's open button.</summary>
    [SceneField]
    public Text? lblPrice;

    [SceneField]
    public List<RarityField> rarities = new();

    [SceneField]
    public List<ItemCard> cards = new();

    [SceneField]
    public List<RarityMap> rarityMap = new();

    [SceneField]
    public Sprite? motherIcon;

    [SceneField]
    public Sprite? babyIcon;

    /// <summary>The smile that flies while the duplicates' points are counted.</summary>
    [SceneField]
    public FlyingCoin? flyingSmileTemplate;

    /// <summary>Built-in animation: the chest, popping up when the box is paid.</summary>
    [SceneField]
    public RectTransform? chest;

    /// <summary>Built-in animation: the chest's lid, lifted when it opens.</summary>
    [SceneField]
    public RectTransform? lid;

    /// <summary>Built-in animation: the tap-to-open hint under the closed chest.</summary>
    [SceneField]
    public SceneObject? tapToOpen;

    /// <summary>Built-in animation: the continue button, shown once the cards are dealt.</summary>
    [SceneField]
    public SceneObject? btnContinue;

    /// <summary>Points per duplicate.</summary>
    [SceneField]
    public int doubleReward = 200;

    /// <summary>False while the shop tutorial needs the screen.</summary>
    public bool canBeClosed = true;

    public bool waitCards = true;

    private readonly List<ShopItem> _openedItems = new();
    private readonly List<int> _alreadyOpenedItems = new();
    private readonly List<LootBox> _scheduledLootboxes = new();
    private readonly List<Routine> _routines = new();
    private int _numCardsToAppear;
    private int _cardsShown;
    private Vector2 _lidStart;
    private bool _lidStored;
    private int _barOrder;
    private FlyingCoin? _smileTemplate;
    private bool _scoring;

    protected override bool createInstance => false;

    public LootBox? lootbox { get; private set; }

    public State state { get; private set; }

    public IReadOnlyList<ShopItem> openedItems => _openedItems;

    public IReadOnlyList<LootBox> scheduledLootboxes => _scheduledLootboxes;

    /// <summary>Shows a box's chances (or the box scheduled before it).</summary>
    public void Open(LootBox? box)
    {
        if (box is null)
            return;
        if (_scheduledLootboxes.Count > 0)
        {
            box = _scheduledLootboxes[0];
            _scheduledLootboxes.RemoveAt(0);
        }
        if (box.rarities.Count == 0 && box.item is null)
            return;
        MyDebug.LogStatus("Open " + box);
        for (int i = 0; i < box.rarities.Count && i < rarities.Count; i++)
        {
            if (rarities[i].lblChance is { } label && label.IsAlive())
                label.Content = box.rarities[i].chance.ToString("0.0", CultureInfo.InvariantCulture) + "%";
        }
        if (lblNumGuaranted.IsAlive())
            lblNumGuaranted.Content = "x" + box.numGuarated.ToString(CultureInfo.InvariantCulture);
        if (lblPrice.IsAlive())
            lblPrice.Content = box.price.ToString(CultureInfo.InvariantCulture);
        lootbox = box;
        SetShown(boxDescriptionPanel, true);
        state = State.Description;
    }

    /// <summary>Queues a box to be shown in place of the next one opened.</summary>
    public void SetLootbox(LootBox box)
    {
        MyDebug.LogStatus("Set lootbox");
        _scheduledLootboxes.Add(box);
    }

    /// <summary>The description's open button: draws the looks and pays for them. A box that has nothing to give,
    /// or too few crystals, spends nothing.</summary>
    public void OpenLootBox()
    {
        if (state != State.Description || lootbox is not { } box || Shop.Instance() is not { } shop)
            return;
        foreach (var card in cards)
            SetShown(card.obj, false);
        var wallet = Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty);
        if (wallet.amount < box.price)
        {
            shop.NotEnoughMoney();
            return;
        }
        float chance = Engine.Prefs.GetFloat(ChanceOfDoubleKey, 1f);
        var drawn = Draw(box, shop, chance);
        if (drawn.Count == 0)
        {
            MyDebug.LogWarning("[Lootbox] " + box + " has no look to give; nothing is spent");
            return;
        }
        wallet.Spend(box.price);
        _openedItems.Clear();
        _alreadyOpenedItems.Clear();
        _openedItems.AddRange(drawn);
        MyDebug.LogStatus("Open lootbox " + box + " " + drawn[0]);
        int points = 0;
        string itemType = string.Empty;
        for (int i = 0; i < _openedItems.Count; i++)
        {
            var look = _openedItems[i];
            if (shop.IsItemOpened(look))
            {
                _alreadyOpenedItems.Add(i);
                points += doubleReward;
                itemType = "duplicate";
            }
            else
            {
                shop.OpenItem(look);
                shop.ShowExclamation(look);
                itemType = shop.GetItemType(look);
            }
        }
        MetricsManager.Instance()?.SendEvent("lootbox_open", 0, itemType, null);
        Engine.Prefs.SetFloat(ChanceOfDoubleKey, _alreadyOpenedItems.Count > 0 ? chance * 0.5f : 1f);
        int pending = Engine.Prefs.GetInt(SandboxController.ScoreToAddKey);
        Engine.Prefs.SetInt(SandboxController.ScoreToAddKey, pending < 0 ? points : pending + points);
        SetShown(boxDescriptionPanel, false);
        SetShown(openBoxPanel, true);
        Play("Hided");
        Run(ChestRoutine());
    }

    /// <summary>The tap on the shown chest: the cards are filled and the chest opens.</summary>
    public void DoOpen()
    {
        if (state != State.ShowingChest)
            return;
        _numCardsToAppear = 0;
        _cardsShown = 0;
        for (int i = 0; i < _openedItems.Count && i < cards.Count; i++)
        {
            var look = _openedItems[i];
            var card = cards[i];
            if (card.characterIcon.IsAlive())
                card.characterIcon.Sprite = look.target == Shop.ItemsPack.Target.Mother ? motherIcon : babyIcon;
            if (card.itemIcon.IsAlive())
                card.itemIcon.Sprite = look.image;
            if (card.lblItemType.IsAlive())
                card.lblItemType.Content = Localizer.GetString("shoppage" + look.itemName, look.itemName);
            if (card.lblItemName.IsAlive())
                card.lblItemName.Content = Localizer.GetString(look.TitleKey, look.itemName);
            foreach (var map in rarityMap.Where(m => m.rarity == look.rarity))
            {
                if (card.sub1.IsAlive())
                    card.sub1.Color = map.color1;
                if (card.sub2.IsAlive())
                    card.sub2.Color = map.color2;
                if (card.sub3.IsAlive())
                    card.sub3.Color = map.color3;
            }
            _numCardsToAppear++;
        }
        SetShown(tapToOpen, false);
        Trigger("Open");
        state = State.OpeningChest;
    }

    /// <summary>The screen animation's events: "Start" (the cards begin) and "CardAppear" (one card flies out).</summary>
    public void OnAnimationEvent(string evt)
    {
        MyDebug.LogStatus("Event " + evt);
        if (evt == "Start")
        {
            state = State.ShowingCards;
            waitCards = true;
            Run(FinishRoutine());
        }
        else if (evt == "CardAppear")
        {
            state = State.ShowingCards;
            MyDebug.Log("Card appear " + _numCardsToAppear);
            if (_numCardsToAppear <= 0)
            {
                // Nothing left to deal: the cards are all out.
                waitCards = false;
                return;
            }
            _numCardsToAppear--;
            waitCards = true;
            var card = cards[_cardsShown++];
            card.appear = Run(AppearRoutine(card));
        }
    }

    /// <summary>The tap that hurries the chest or the cards.</summary>
    public void Skip()
    {
        MyDebug.Log("Skip " + state);
        if (state == State.OpeningChest)
        {
            Play("CardsAppear");
            state = State.Wait;
        }
        else if (state == State.ShowingCards)
        {
            foreach (var card in cards)
            {
                if (!card.obj.IsAlive() || !card.obj.ActiveSelf)
                    continue;
                card.appear?.Stop();
                card.appear = null;
                if (card.anim.IsAlive())
                    card.anim.time = 1f;
                PlayCard(card, "Idle1");
            }
            waitCards = false;
            state = State.WaitingExit;
            Trigger("Finish");
        }
    }

    /// <summary>A card's wear button.</summary>
    public void WearItem(int i)
    {
        MyDebug.Log("Wear " + i);
        if (i >= 0 && i < _openedItems.Count && Shop.Instance() is { } shop)
        {
            shop.ApplyItem(_openedItems[i]);
            shop.HideExclamation(_openedItems[i]);
        }
        DressOn();
    }

    /// <summary>The continue button after the cards: counts the duplicates' points, then closes.</summary>
    public void DressOn()
    {
        MyDebug.Log("Dress on " + state);
        if (state != State.WaitingExit)
            return;
        int points = doubleReward * _alreadyOpenedItems.Count;
        _openedItems.Clear();
        _alreadyOpenedItems.Clear();
        if (points == 0)
            Close();
        else
            Run(ScoringRoutine(points));
    }

    public void Close()
    {
        if (!canBeClosed)
            return;
        foreach (var routine in _routines)
            routine.Stop();
        _routines.Clear();
        EndScoring();
        Play("Hided");
        SetShown(boxDescriptionPanel, false);
        SetShown(openBoxPanel, false);
        state = State.Closed;
    }

    /// <summary>0 with the screen closed, 1 while a box's chances show, 2 while the chest or its cards show.</summary>
    public int GetState()
    {
        if (boxDescriptionPanel.IsAlive() && boxDescriptionPanel.ActiveSelf)
            return 1;
        if (openBoxPanel.IsAlive() && openBoxPanel.ActiveSelf)
            return 2;
        return 0;
    }

    /// <summary>Walks the box's weights: r in [0, total] falls on the first rarity whose running bound it does not
    /// exceed (the last when rounding carries it past).</summary>
    public static int RollRarity(IReadOnlyList<LootBox.Rarity> rows, float r)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (r <= rows[i].chance)
                return i;
            r -= rows[i].chance;
        }
        return rows.Count - 1;
    }

    // The looks a box gives. The roll goes over the rarities that have a look to draw, so a box draws something
    // whenever any of its rarities can; with none the list is empty.
    private List<ShopItem> Draw(LootBox box, Shop shop, float chance)
    {
        if (box.item is { } fixedItem)
            return [fixedItem];
        var rows = box.rarities.Where(r => shop.GetItems((int)r.rarity, 1, 1f).Count > 0).ToList();
        if (rows.Count == 0)
            return new List<ShopItem>();
        float total = rows.Sum(r => r.chance);
        int k = RollRarity(rows, Engine.Random.Range(0f, total));
        return shop.GetItems((int)rows[k].rarity, box.numGuarated, chance);
    }

    private IEnumerator ChestRoutine()
    {
        state = State.ShowingChest;
        yield return Wait.RealSeconds(ChestDelay);
        Trigger("Appear");
    }

    private IEnumerator AppearRoutine(ItemCard card)
    {
        SetShown(card.obj, true);
        PlayCard(card, "Appear");
        bool own = card.animator.IsAlive() && card.animator.HasController;
        if (card.obj.IsAlive())
            card.obj.Transform.LocalScale = new Vector3(0.001f);
        for (float t = 0f; t < 1f; t += Engine.Time.UnscaledDeltaTime)
        {
            if (card.anim.IsAlive())
                card.anim.time = t;
            if (!own && card.obj.IsAlive())
                card.obj.Transform.LocalScale = new Vector3(MathF.Max(0.001f, t));
            yield return null;
        }
        if (card.anim.IsAlive())
            card.anim.time = 1f;
        PlayCard(card, "Idle1");
        card.appear = null;
        waitCards = false;
    }

    private IEnumerator FinishRoutine()
    {
        MyDebug.Log("Finish");
        Trigger("Wait");
        while (waitCards)
            yield return null;
        MyDebug.Log("Continue " + _openedItems.Count);
        yield return Wait.RealSeconds(_openedItems.Count == 0 ? 0.2f : 0.75f);
        if (_alreadyOpenedItems.Count > 0)
        {
            foreach (int i in _alreadyOpenedItems.Where(i => i < cards.Count))
                PlayCard(cards[i], "Explode");
            state = State.ExplodeCards;
            yield return Wait.RealSeconds(2f);
        }
        state = State.WaitingExit;
        Trigger("Finish");
    }

    private IEnumerator ScoringRoutine(int points)
    {
        state = State.Scoring;
        _scoring = true;
        var sandbox = SandboxController.Instance();
        if (sandbox?.progressBarCanvas is { } bar && bar.IsAlive())
        {
            _barOrder = bar.SortingOrder;
            bar.SortingOrder = 31;
        }
        var smiles = FlyingSmiles.Instance();
        if (smiles is not null)
        {
            _smileTemplate = smiles.fcTemplate;
            if (flyingSmileTemplate.IsAlive())
                smiles.fcTemplate = flyingSmileTemplate;
        }
        yield return null;
        // Without free play the points stay pending for its next start.
        if (sandbox is not null)
        {
            int pending = Engine.Prefs.GetInt(SandboxController.ScoreToAddKey);
            Engine.Prefs.SetInt(SandboxController.ScoreToAddKey, Math.Max(0, pending - points));
            sandbox.AddScore(points, true, true);
        }
        yield return Wait.RealSeconds(0.2f);
        bool waited;
        do
        {
            waited = sandbox is not null && sandbox.showAnimation;
            MyDebug.Log("Waiting " + waited);
            while (sandbox is not null && sandbox.showAnimation)
                yield return null;
            yield return Wait.RealSeconds(0.2f);
        }
        while (waited);
        MyDebug.Log("Done");
        yield return Wait.RealSeconds(0.5f);
        EndScoring();
        Close();
    }

    private void EndScoring()
    {
        if (!_scoring)
            return;
        _scoring = false;
        if (SandboxController.Instance()?.progressBarCanvas is { } bar && bar.IsAlive())
            bar.SortingOrder = _barOrder;
        if (FlyingSmiles.Instance() is { } smiles && _smileTemplate is not null)
            smiles.fcTemplate = _smileTemplate;
        _smileTemplate = null;
    }

    private Routine Run(IEnumerator routine)
    {
        _routines.RemoveAll(r => r.IsDone);
        var started = StartRoutine(routine);
        _routines.Add(started);
        return started;
    }

    private bool OwnAnimation => anim.IsAlive() && anim.HasController;

    private void Trigger(string trigger)
    {
        if (OwnAnimation)
        {
            anim!.SetTrigger(trigger);
            return;
        }
        switch (trigger)
        {
            case "Appear":
                Run(PopChest());
                break;
            case "Open":
                Run(OpenChest());
                break;
            case "Finish":
                SetShown(btnContinue, true);
                break;
        }
    }

    private void Play(string stateName)
    {
        if (OwnAnimation)
        {
            anim!.Play(stateName);
            return;
        }
        if (stateName == "Hided")
        {
            SetShown(btnContinue, false);
            SetShown(tapToOpen, false);
            SetShown(chest?.Object, false);
            if (lid.IsAlive())
            {
                if (!_lidStored)
                {
                    _lidStart = lid.AnchoredPosition;
                    _lidStored = true;
                }
                lid.AnchoredPosition = _lidStart;
            }
        }
        else if (stateName == "CardsAppear")
        {
            // Hurried: every card comes out at once.
            foreach (var routine in _routines)
                routine.Stop();
            _routines.Clear();
            if (lid.IsAlive())
                lid.AnchoredPosition = _lidStart + new Vector2(0f, LidLift);
            OnAnimationEvent("Start");
            int n = Math.Max(1, _numCardsToAppear);
            for (int i = 0; i < n; i++)
                OnAnimationEvent("CardAppear");
        }
    }

    private void PlayCard(ItemCard card, string stateName)
    {
        if (card.animator.IsAlive() && card.animator.HasController)
        {
            card.animator.Play(stateName);
            return;
        }
        if (!card.obj.IsAlive())
            return;
        if (stateName == "Idle1")
            card.obj.Transform.LocalScale = Vector3.One;
        else if (stateName == "Explode")
            Run(ExplodeCard(card));
    }

    private IEnumerator PopChest()
    {
        if (chest.IsAlive())
        {
            chest.Object.SetActive(true);
            for (float t = 0f; t < PopSeconds; t += Engine.Time.UnscaledDeltaTime)
            {
                float s = t / PopSeconds;
                chest.LocalScale = new Vector3(s * (1.2f - 0.2f * s));
                yield return null;
            }
            chest.LocalScale = Vector3.One;
        }
        SetShown(tapToOpen, true);
    }

    private IEnumerator OpenChest()
    {
        for (float t = 0f; t < LidSeconds; t += Engine.Time.UnscaledDeltaTime)
        {
            if (lid.IsAlive())
                lid.AnchoredPosition = _lidStart + new Vector2(0f, LidLift * t / LidSeconds);
            if (chest.IsAlive())
                chest.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f * MathF.Sin(t * 40f));
            yield return null;
        }
        if (chest.IsAlive())
            chest.LocalRotation = Quaternion.Identity;
        OnAnimationEvent("Start");
        int n = Math.Max(1, _numCardsToAppear);
        for (int i = 0; i < n; i++)
        {
            OnAnimationEvent("CardAppear");
            yield return Wait.RealSeconds(CardGap);
        }
    }

    private IEnumerator ExplodeCard(ItemCard card)
    {
        for (float t = 0f; t < ExplodeSeconds; t += Engine.Time.UnscaledDeltaTime)
        {
            if (card.obj.IsAlive())
                card.obj.Transform.LocalScale = new Vector3(1f + 0.4f * t / ExplodeSeconds);
            if (card.card.IsAlive())
                card.card.Color = card.card.Color with { A = 1f - t / ExplodeSeconds };
            yield return null;
        }
        SetShown(card.obj, false);
        if (card.card.IsAlive())
            card.card.Color = card.card.Color with { A = 1f };
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
