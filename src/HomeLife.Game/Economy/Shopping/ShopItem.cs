using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Looks;

namespace HomeLife.Game.Economy.Shopping;

/// <summary>
/// One look of the shop's catalogue. Its page and its place in the page (<see cref="packID"/>,
/// <see cref="itemID"/>) tie it to the preferences store; both are given by <see cref="Shop"/> when it numbers the
/// catalogue. Wearing or trying it on raises <see cref="onApply"/>, or, when nothing is bound there, runs the look
/// appliers on the same object.
/// </summary>
public sealed class ShopItem : Component
{
    public enum Rarity
    {
        usual = 0,
        rare = 1,
        unique = 2,
        gift = 3,
    }

    public enum PriceType
    {
        Dice = 0,
        Crystals = 1,
        Ads = 2,
        Reward = 3,
        Points = 4,
    }

    private static readonly List<PriceType> s_order = [PriceType.Dice, PriceType.Crystals, PriceType.Reward, PriceType.Ads, PriceType.Points];

    /// <summary>The look's kind: its name in analytics and, after "shoppage", the key of its kind label.</summary>
    [SceneField]
    public string itemName = string.Empty;

    /// <summary>Not read.</summary>
    [SceneField]
    public string itemType = string.Empty;

    /// <summary>The slot picture; its file name is also the localisation key of the look's title.</summary>
    [SceneField]
    public Sprite? image;

    /// <summary>Makes the look visible on the rigs. When empty, the appliers on this object are used.</summary>
    [SceneField]
    public SceneEvent onApply = new();

    /// <summary>Raised by <see cref="OnTryToBuy"/>.</summary>
    [SceneField]
    public SceneEvent onTryToBuy = new();

    [SceneField]
    public Rarity rarity;

    /// <summary>How the look is obtained.</summary>
    [SceneField]
    public PriceType priceType;

    /// <summary>In the regional variant a baby reward look with this icon shows as <see cref="PriceType.Points"/>.</summary>
    [SceneField]
    public Sprite? priceIcon;

    /// <summary>Crystals for a <see cref="PriceType.Crystals"/> look; rewarded ads for an <see cref="PriceType.Ads"/> one.</summary>
    [SceneField]
    public int price;

    /// <summary>Not read.</summary>
    [SceneField]
    public bool hide;

    /// <summary>Owned from the start.</summary>
    [SceneField]
    public bool active;

    /// <summary>The page's look that takes the look off; its slot reads "EMPTY".</summary>
    [SceneField]
    public bool empty;

    /// <summary>Localisation key of the hint on a locked slot.</summary>
    [SceneField]
    public string info = string.Empty;

    /// <summary>Icon on a locked slot.</summary>
    [SceneField]
    public Sprite? infoIcon;

    /// <summary>Index in its page; given by the shop.</summary>
    public int itemID;

    /// <summary>Its page's id; given by the shop.</summary>
    public int packID;

    /// <summary>Whom the look is for; copied from its page by the shop.</summary>
    public Shop.ItemsPack.Target target;

    /// <summary>The localisation key of the look's title: the file name of its picture, "ShopEmpty" without one.</summary>
    public string TitleKey => TitleKeyOf(image);

    public static string TitleKeyOf(Sprite? sprite)
    {
        if (sprite is null || string.IsNullOrEmpty(sprite.Name))
            return "ShopEmpty";
        int slash = sprite.Name.LastIndexOf('/');
        return slash < 0 ? sprite.Name : sprite.Name[(slash + 1)..];
    }

    public void Apply()
    {
        if (onApply.DataListenerCount > 0 || onApply.CodeListenerCount > 0)
        {
            onApply.Invoke();
            return;
        }
        foreach (var applier in GetComponents<ILookApplier>())
            applier.Apply();
    }

    public void OnTryToBuy() => onTryToBuy.Invoke();

    /// <summary>The position of the look's price type in the screen's order: dice, crystals, reward, ads, points.</summary>
    public int SortingOrder() => s_order.IndexOf(priceType);

    public override string ToString() => Object.Name;
}
