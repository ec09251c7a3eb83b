/*
 * Builds a section of developer-panel widgets that act on the wallet, ads, gifts, shop, daily
 * lists and wishes through their own controllers. SetWidgets starts a routine that waits a frame,
 * lays out the widgets and then starts a second routine, which fills the wish pickers once the
 * level has started. The pickers share collections keyed by character that CollectWishes fills
 * together; the two selected indexes point into them, and ApplyWish passes the chosen template to
 * the sandbox. The crystal input and slider write one amount and update each other without
 * notification, so neither sets off the other's handler.
 */
using System.Collections;
using System.Globalization;
using HomeLife.Ads;
using HomeLife.Engine.Routines;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Economy.Tasks;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using Veltrum.DevPanel;
using Component = HomeLife.Engine.Scene.Component;

namespace HomeLife.Game.Cheats;

/// <summary>The developer panel's "Cheats" section: shortcuts into the game for development mode only.</summary>
public sealed class CheatsPanel : DevMenuBehaviour
{
    public const string SectionName = "Cheats";
    public const string AddCrystalsLabel = "Add crystals";
    public const string InputCrystalsLabel = "Input crystals amount";
    public const string SelectCharacterLabel = "Select character";
    public const string SelectWishLabel = "Select wish";
    public const string ApplyWishLabel = "Apply wish";
    public const string AdsLabel = "Реклама";
    public const string MediationDebuggerLabel = "Mediation debugger";
    public const string DailyListsLabel = "Daily lists";
    public const string DailyTaskLabel = "Task in the list";

    /// <summary>
    /// Amount the add button gives. The slider keeps it within 1 to 10000, but typed text may set
    /// any int, zero and negatives included.
    /// </summary>
    public int addCrystals = 1;
    public bool adsState = true;
    public bool shopState;
    public bool giftsState;
    public bool bannerState;

    public InputWidget? inputCrystals;
    public SliderIntWidget? crystalsSlider;
    public ButtonWidget? addCrystalsWidget;
    public DropdownWidget? characterSelectWidget;
    public DropdownWidget? wishSelectWidget;
    public ButtonWidget? applyWishWidget;
    /// <summary>
    /// Runs parallel to wishesOptions: for one character, position i in both lists is the same
    /// wish, so a dropdown index can be used directly as a list index.
    /// </summary>
    public Dictionary<string, List<Wish>> allWishes = new();
    public Dictionary<string, List<string>> wishesOptions = new();
    /// <summary>
    /// The order here is the order of the character dropdown, so its index selects from this list.
    /// </summary>
    public List<string> characters = new();
    public int selectedCharacter;
    public int selectedWish;
    public SwitchWidget? dailyTaskSwitch;

    /// <summary>True once the wish pickers hold the progression table's wishes.</summary>
    public bool WishesReady { get; private set; }

    // The filler has no frames of its own: its steps run on the game's lasting state object.
    private Component Runner => (Component?)GameState.Instance() ?? DevMenu!;

    public override void SetWidgets()
    {
        if (DevMenu is null)
            return;
        // Runner falls back to DevMenu when there is no game state, which is why the null check
        // has to come first.
        Runner.StartRoutine(StartUp());
    }

    private IEnumerator StartUp()
    {
        // Until this frame has passed the widget fields are still null, so code that touches them
        // has to allow for that.
        yield return Wait.NextFrame;
        OnAllModuleInitialized();
        // Started after the widgets exist: SetupWishes skips null pickers silently, so filling
        // them earlier would leave them empty.
        Runner.StartRoutine(SetupWishes());
    }

    public void OnAllModuleInitialized()
    {
        if (DevMenu is not { } menu)
            return;
        menu.BeginGroup(SectionName);
        ButtonWidget.Create(menu, "Switch banner", "Switch", SwitchBanner);
        // Declared before the assignment so that the lambda can capture it; the lambda reads the
        // variable at click time, when it holds the created button.
        ButtonWidget? gifts = null;
        gifts = ButtonWidget.Create(menu, GiftsLabel(), Caption(giftsState, "Open", "Close"), () => SwitchGifts(gifts));
        ButtonWidget? shop = null;
        shop = ButtonWidget.Create(menu, ShopLabel(), Caption(shopState, "Open", "Close"), () => SwitchShop(shop));
        SeparatorWidget.Create(menu);
        inputCrystals = InputWidget.Create(menu, InputCrystalsLabel, onValueChangeCallback: InputCrystals_OnValueChanged);
        inputCrystals?.SetTextWithoutNotify(Amount(addCrystals));
        crystalsSlider = SliderIntWidget.Create(menu, "", 1, 10000, 1, CrystalsSlider_OnValueChanged);
        addCrystalsWidget = ButtonWidget.Create(menu, AddCrystalsLabel, Caption(addCrystals), AddCrystalsWidget_OnClick);
        SeparatorWidget.Create(menu);
        ButtonWidget? ads = null;
        ads = ButtonWidget.Create(menu, AdsLabel, adsState ? "On" : "Off", () => SwitchAds(ads));
        ButtonWidget.Create(menu, MediationDebuggerLabel, "Show", ShowMediationDebugger);
        SeparatorWidget.Create(menu);
        characterSelectWidget = DropdownWidget.Create(menu, SelectCharacterLabel);
        wishSelectWidget = DropdownWidget.Create(menu, SelectWishLabel);
        applyWishWidget = ButtonWidget.Create(menu, ApplyWishLabel, "", ApplyWish);
        SeparatorWidget.Create(menu);
        DeveloperKeys(menu);
        menu.EndGroup();
    }

    // What the number keys and Space do for the daily lists under --dev, as buttons.
    private void DeveloperKeys(DevMenu menu)
    {
        var keys = GroupWidget.Create(menu, DailyListsLabel);
        dailyTaskSwitch = SwitchWidget.Create(menu, DailyTaskLabel, null, keys, "1", "2", "3");
        dailyTaskSwitch?.SelectWithoutNotify(0);
        // The index is read on each click, so the count goes to the entry chosen in the switch at
        // that moment: "2" gives index 1.
        ButtonWidget.Create(menu, "Count daily task", "Count", () => Daily<DailyTasks>()?.CountTaskEvent(DailyIndex), keys);
        ButtonWidget.Create(menu, "Count daily trip", "Count", () => Daily<DailyTrips>()?.CountTaskEvent(DailyIndex), keys);
        ButtonWidget.Create(menu, "Add daily task", "+", () => Daily<DailyTasks>()?.AddRandomTask(), keys);
        ButtonWidget.Create(menu, "Add daily trip", "+", () => Daily<DailyTrips>()?.AddRandomTask(), keys);
    }

    /// <summary>
    /// With no switch, or a negative selection, this falls back to the first entry.
    /// </summary>
    private int DailyIndex => Math.Max(0, dailyTaskSwitch?.SelectedIndex ?? 0);

    // Only a list the house holds; the cheat makes none.
    private T? Daily<T>() where T : Component => DevMenu?.Engine.FindObjectOfType<T>();

    /// <summary>Fills the pickers once the house has started, from every step of the free-play table.</summary>
    public IEnumerator SetupWishes()
    {
        // The pattern also fails on a null instance, so this waits both for the game state to
        // exist and for its level to start.
        while (GameState.Instance() is not { levelStarted: true })
            yield return Wait.NextFrame;
        if (SandboxController.Instance() is { } sandbox)
            CollectWishes(sandbox.settings);
        characterSelectWidget?.SetOptions(characters.ToArray());
        characterSelectWidget?.SelectWithoutNotify(0);
        // Subscribed only after the options and first selection are in place, so the initial fill
        // does not run the handler.
        if (characterSelectWidget is not null)
            characterSelectWidget.OnValueChanged += CharacterPicked;
        // The count check guards characters[0]: without a sandbox or any wishes the list is empty,
        // and the picker gets no options.
        wishSelectWidget?.SetOptions(characters.Count > 0 ? wishesOptions[characters[0]].ToArray() : Array.Empty<string>());
        wishSelectWidget?.SelectWithoutNotify(0);
        ShowWish();
        if (wishSelectWidget is not null)
            wishSelectWidget.OnValueChanged += WishPicked;
        WishesReady = true;
    }

    /// <summary>Every wish of <paramref name="steps"/> by character, each template once, characters in order of first
    /// appearance.</summary>
    public void CollectWishes(IEnumerable<SandboxStepSettings?> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        foreach (var step in steps)
        {
            if (step is null)
                continue;
            foreach (var wish in step.wishes)
            {
                if (!wish.IsAlive())
                    continue;
                string c = wish.character;
                // A new character enters all three collections at once, so looking up any name
                // from characters in either dictionary succeeds.
                if (!allWishes.TryGetValue(c, out var list))
                {
                    allWishes[c] = list = new List<Wish>();
                    wishesOptions[c] = new List<string>();
                    characters.Add(c);
                }
                // Checked before both additions, so the two lists stay aligned. If one character
                // has A and B in one step, then B and C in the next, the picker shows A, B, C.
                if (list.Contains(wish))
                    continue;
                list.Add(wish);
                wishesOptions[c].Add(wish.Object.Name);
            }
        }
    }

    private void CharacterPicked(int index)
    {
        if (index < 0 || index >= characters.Count)
            return;
        selectedCharacter = index;
        wishSelectWidget?.SetOptions(wishesOptions[characters[index]].ToArray());
        // The old index belonged to another character's list: 5 may be valid among eight wishes
        // but not among three. It is reset by hand because the silent selection below does not
        // call WishPicked.
        selectedWish = 0;
        wishSelectWidget?.SelectWithoutNotify(0);
        ShowWish();
    }

    private void WishPicked(int index)
    {
        // Stored unchecked; SelectedWish tests the range whenever the index is used.
        selectedWish = index;
        ShowWish();
    }

    private void ShowWish()
    {
        if (applyWishWidget is not null && SelectedWish() is { } wish)
            applyWishWidget.Caption = wish.Object.Name;
    }

    /// <summary>
    /// Null when nothing was collected or the wish index is out of range. The character count is
    /// tested first, so the lookup never runs on an empty list.
    /// </summary>
    private Wish? SelectedWish() =>
        selectedCharacter < characters.Count && allWishes[characters[selectedCharacter]] is { } list && selectedWish >= 0 && selectedWish < list.Count
            ? list[selectedWish]
            : null;

    /// <summary>Replaces the picked character's wish with a new one of the picked template.</summary>
    public void ApplyWish()
    {
        if (SelectedWish() is not { } wish || SandboxController.Instance() is not { } sandbox)
            return;
        sandbox.WishForCharacter(characters[selectedCharacter], wish, false);
    }

    /// <summary>A typed amount that is not a whole number changes nothing.</summary>
    public void InputCrystals_OnValueChanged(string val)
    {
        // Text such as "1.5", "abc" or "3000000000" fails to parse and leaves the earlier amount
        // in place.
        if (!int.TryParse(val, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
            return;
        addCrystals = amount;
        if (addCrystalsWidget is not null)
            addCrystalsWidget.Caption = Caption(amount);
        // With notification the slider's handler would store its own value and rewrite the text
        // being typed.
        crystalsSlider?.SetValueWithoutNotify(amount);
    }

    public void CrystalsSlider_OnValueChanged(int value)
    {
        addCrystals = value;
        if (addCrystalsWidget is not null)
            addCrystalsWidget.Caption = Caption(value);
        inputCrystals?.SetTextWithoutNotify(Amount(value));
    }

    // Through the wallet, so the crystals are saved in the frame they are given.
    public void AddCrystalsWidget_OnClick() => Wallet.GetWallet(Wallet.CurrencyType.crystals, "").Add(addCrystals);

    /// <summary>The mediation service's own report of its ad units.</summary>
    public void ShowMediationDebugger()
    {
        if (!AdsController.HasInstance || AdsController.Instance.providers is not { } providers)
            return;
        // Only the first provider of this type is asked; with none registered, nothing happens.
        providers.OfType<HomeLife.Ads.Mediation.MediationAdsProvider>().FirstOrDefault()?.Sdk.ShowMediationDebugger();
    }

    public void SwitchBanner()
    {
        if (!AdsController.HasInstance)
            return;
        // Flipped after the guard, so a click without an ads controller leaves the state
        // unchanged.
        bannerState = !bannerState;
        if (bannerState)
            AdsController.Instance.ShowTopBanner();
        else
            AdsController.Instance.HideBanner();
    }

    public void SwitchGifts(ButtonWidget? button)
    {
        // Flipped first, so the caption and label below describe what the next click does: after
        // opening, they read "Close" and "Close mother gifts".
        giftsState = !giftsState;
        if (button is not null)
        {
            button.Caption = Caption(giftsState, "Open", "Close");
            button.Label = GiftsLabel();
        }
        if (giftsState)
            OpenAllGifts();
        else
            CloseAllGifts();
    }

    public void OpenAllGifts()
    {
        GiftController.Instance()?.OpenAll();
        // Runs after the gifts have changed, so the sandbox checks their new state.
        SandboxController.Instance()?.CheckGifts();
    }

    public void CloseAllGifts()
    {
        GiftController.Instance()?.CloseAll();
        SandboxController.Instance()?.CheckGifts();
    }

    public void SwitchShop(ButtonWidget? button)
    {
        shopState = !shopState;
        if (button is not null)
        {
            button.Caption = Caption(shopState, "Open", "Close");
            button.Label = ShopLabel();
        }
        if (Shop.Instance() is { } shop)
            shop.openAll = shopState;
    }

    // Outside a level there is no ad to skip, so the switch waits for one.
    public void SwitchAds(ButtonWidget? button)
    {
        if (GameState.Instance() is not { levelStarted: true } || !AdsController.HasInstance)
            return;
        adsState = !adsState;
        if (button is not null)
        {
            button.Label = AdsLabel;
            button.Caption = adsState ? "On" : "Off";
        }
        // Debug mode is the inverse of the switch: the first click takes adsState from true to
        // false, shows "Off" and sets debugMode to true.
        AdsController.Instance.debugMode = !adsState;
    }

    private string GiftsLabel() => giftsState ? "Close mother gifts" : "Open mother gifts";

    private string ShopLabel() => shopState ? "Close shop items" : "Open shop items";

    /// <summary>
    /// The caption for the false state comes first: Caption(false, "Open", "Close") gives "Open".
    /// </summary>
    private static string Caption(bool state, string off, string on) => state ? on : off;

    /// <summary>
    /// Formatted with the same culture the input handler parses with, so the text reads back as the
    /// same number.
    /// </summary>
    private static string Amount(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    private static string Caption(int amount) => "+" + Amount(amount);
}
