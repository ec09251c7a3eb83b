using System.Globalization;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox;

namespace HomeLife.Game.Economy.Boosters;

/// <summary>
/// One booster's card: bought by a rewarded video, or (after <see cref="OnlyForCrystals"/>) for its crystal price;
/// a bought booster is chosen for the next played day. Its info button shows the booster's long description until
/// the next touch.
/// </summary>
public sealed class BoosterUI : Component
{
    public const string Placement = "rew_booster";

    [SceneField]
    public Image? icon;

    [SceneField]
    public SceneObject? btnBuyWAds;

    [SceneField]
    public SceneObject? btnBuyWCrystals;

    /// <summary>Shown once the booster is bought.</summary>
    [SceneField]
    public SceneObject? btnActive;

    [SceneField]
    public Text? price;

    [SceneField]
    public Booster? booster;

    [SceneField]
    public SceneObject? pnlDescription;

    [SceneField]
    public Text? lblDescription;

    [SceneField]
    public Text? lblShortDescription;

    public bool hideInfo { get; private set; }

    public bool buyed { get; private set; }

    public bool skip { get; private set; }

    public bool onlyForCrystals { get; private set; }

    public bool waitingForAdEnd => _video.waiting;

    private readonly Ads.RewardedVideo _video = new();

    /// <summary>Shows <paramref name="shown"/> unbought, to be bought by video; no booster hides the card.</summary>
    public void SetBooster(Booster? shown)
    {
        booster = shown;
        if (!shown.IsAlive())
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        SetShown(btnBuyWAds, true);
        SetShown(btnBuyWCrystals, false);
        SetShown(btnActive, false);
        if (icon.IsAlive())
            icon.Sprite = shown.icon;
        if (price.IsAlive())
            price.Content = shown.price.ToString(CultureInfo.InvariantCulture);
        string name = shown.Object.Name;
        if (lblDescription.IsAlive())
            lblDescription.Content = Localizer.GetString("boosterdesc" + name, shown.longDescription);
        if (lblShortDescription.IsAlive())
            lblShortDescription.Content = Localizer.GetString("boostershortdesc" + name, shown.shortDescription);
        onlyForCrystals = false;
        buyed = false;
    }

    /// <summary>The card sells for crystals instead of a video.</summary>
    public void OnlyForCrystals()
    {
        if (buyed)
            return;
        SetShown(btnBuyWAds, false);
        SetShown(btnBuyWCrystals, true);
        onlyForCrystals = true;
    }

    /// <summary>The buy button.</summary>
    public void Buy()
    {
        if (buyed || !booster.IsAlive())
            return;
        if (onlyForCrystals)
        {
            if (!Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).Spend(booster.price))
                return;
            Bought();
            return;
        }
        _video.Show(Placement, () =>
        {
            if (!buyed)
                Bought();
        });
    }

    private void Bought()
    {
        if (!booster.IsAlive())
            return;
        booster.Buyed();
        SetShown(btnBuyWAds, false);
        SetShown(btnBuyWCrystals, false);
        SetShown(btnActive, true);
        buyed = true;
        GameController.Instance()?.ApplyBooster(booster);
    }

    /// <summary>The info button: shows the description until the next touch, or hides it.</summary>
    public void ShowInfo()
    {
        if (pnlDescription is null)
            return;
        if (pnlDescription.ActiveSelf)
        {
            pnlDescription.SetActive(false);
            return;
        }
        pnlDescription.SetActive(true);
        hideInfo = false;
        skip = true;
    }

    protected override void OnEnabled() => SetShown(pnlDescription, false);

    protected override void OnUpdate()
    {
        if (skip)
        {
            skip = false;
            return;
        }
        if (pnlDescription.IsAlive() && pnlDescription.ActiveSelf && Engine.Input.GetPointerButtonDown(0))
            hideInfo = true;
        else if (hideInfo)
        {
            SetShown(pnlDescription, false);
            hideInfo = false;
        }
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive())
            obj.SetActive(shown);
    }
}
