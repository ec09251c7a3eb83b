using System.Globalization;
using HomeLife.Game.Foundation.Currencies;
using Veltrum.DevPanel;

namespace HomeLife.Game.Cheats;

/// <summary>The developer panel's "Cheats" section: shortcuts into the game for development mode only.</summary>
public sealed class CheatsPanel : DevMenuBehaviour
{
    public const string SectionName = "Cheats";
    public const string AddCrystalsLabel = "Add crystals";

    public int addCrystals = 1;

    public SliderIntWidget? crystalsSlider;
    public ButtonWidget? addCrystalsWidget;

    public override void SetWidgets()
    {
        if (DevMenu is not { } menu)
            return;
        menu.BeginGroup(SectionName);
        crystalsSlider = SliderIntWidget.Create(menu, "", 1, 10000, 1, CrystalsSlider_OnValueChanged);
        addCrystalsWidget = ButtonWidget.Create(menu, AddCrystalsLabel, Caption(addCrystals), AddCrystalsWidget_OnClick);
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

    private static string Caption(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);
}
