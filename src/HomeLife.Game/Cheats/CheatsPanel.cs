using System.Globalization;
using HomeLife.Ads;
using HomeLife.Game.Economy.Gifts;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Sandbox.FreePlay;
using Veltrum.DevPanel;

namespace HomeLife.Game.Cheats;

/// <summary>The developer panel's "Cheats" section: shortcuts into the game for development mode only.</summary>
public sealed class CheatsPanel : DevMenuBehaviour
{
    public const string SectionName = "Cheats";
    public const string AddCrystalsLabel = "Add crystals";

    public int addCrystals = 1;
    public bool adsState = true;
    public bool shopState;
    public bool giftsState;
    public bool bannerState;

    public SliderIntWidget? crystalsSlider;
    public ButtonWidget? addCrystalsWidget;

    public override void SetWidgets()
    {
        if (DevMenu is not { } menu)
            return;
        menu.BeginGroup(SectionName);
        ButtonWidget.Create(menu, "Switch banner", "Switch", SwitchBanner);
        ButtonWidget? gifts = null;
        gifts = ButtonWidget.Create(menu, GiftsLabel(), Caption(giftsState, "Open", "Close"), () => SwitchGifts(gifts));
        ButtonWidget? shop = null;
        shop = ButtonWidget.Create(menu, ShopLabel(), Caption(shopState, "Open", "Close"), () => SwitchShop(shop));
        SeparatorWidget.Create(menu);
        crystalsSlider = SliderIntWidget.Create(menu, "", 1, 10000, 1, CrystalsSlider_OnValueChanged);
        addCrystalsWidget = ButtonWidget.Create(menu, AddCrystalsLabel, Caption(addCrystals), AddCrystalsWidget_OnClick);
        SeparatorWidget.Create(menu);
        ButtonWidget? ads = null;
        ads = ButtonWidget.Create(menu, AdsLabel, adsState ? "On" : "Off", () => SwitchAds(ads));
        ButtonWidget.Create(menu, MediationDebuggerLabel, "Show", ShowMediationDebugger);
        SeparatorWidget.Create(menu);
        menu.EndGroup();
    }

    public void CrystalsSlider_OnValueChanged(int value)
    {
        addCrystals = value;
        if (addCrystalsWidget is not null)
            addCrystalsWidget.Caption = Caption(value);
    }

    // Through the wallet, so the crystals are saved in the frame they are given.
    public void AddCrystalsWidget_OnClick() => Wallet.GetWallet(Wallet.CurrencyType.crystals, "").Add(addCrystals);

    public const string AdsLabel = "Реклама";
    public const string MediationDebuggerLabel = "Mediation debugger";

    /// <summary>The mediation service's own report of its ad units.</summary>
    public void ShowMediationDebugger()
    {
        if (!AdsController.HasInstance || AdsController.Instance.providers is not { } providers)
            return;
        providers.OfType<HomeLife.Ads.Mediation.MediationAdsProvider>().FirstOrDefault()?.Sdk.ShowMediationDebugger();
    }

    public void SwitchBanner()
    {
        if (!AdsController.HasInstance)
            return;
        bannerState = !bannerState;
        if (bannerState)
            AdsController.Instance.ShowTopBanner();
        else
            AdsController.Instance.HideBanner();
    }

    public void SwitchGifts(ButtonWidget? button)
    {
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
        AdsController.Instance.debugMode = !adsState;
    }

    private string GiftsLabel() => giftsState ? "Close mother gifts" : "Open mother gifts";

    private string ShopLabel() => shopState ? "Close shop items" : "Open shop items";

    private static string Caption(bool state, string off, string on) => state ? on : off;

    private static string Caption(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);
}
