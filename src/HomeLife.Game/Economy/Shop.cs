using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;

namespace HomeLife.Game.Economy;

/// <summary>The looks shop. Opening it shows its panel on the main page, clicks and reports the opening.</summary>
public sealed class Shop : MonoSingleton<Shop>, IInitable
{
    /// <summary>The shop's panel; active while the shop is open.</summary>
    [SceneField]
    public SceneObject? shopPanel;

    /// <summary>The shop's main page, shown when it opens.</summary>
    [SceneField]
    public SceneObject? mainPage;

    /// <summary>Sort key of the house's second start-up phase.</summary>
    [SceneField]
    public int initPriority { get; set; }

    public void Open()
    {
        if (shopPanel.IsAlive())
            shopPanel.SetActive(true);
        if (mainPage.IsAlive())
            mainPage.SetActive(true);
        ButtonSound.Click();
        Analytics.Analytics.Instance()?.SendCloudEvent("OpenShop");
        MetricsManager.Instance()?.SendEvent("shop_button", 0);
    }

    // The shop sets itself up as a singleton; the second start-up phase has nothing left to do.
    void IInitable.Init()
    {
    }
}
