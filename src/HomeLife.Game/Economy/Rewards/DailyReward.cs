using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Economy.Shopping;

namespace HomeLife.Game.Economy.Rewards;

/// <summary>One day of the login calendar: what it pays and the picture of its card.</summary>
public sealed class DailyReward
{
    public enum RewardType
    {
        Crystals = 0,
        Present = 1,
        Item = 2,
    }

    [SceneField]
    public Sprite? icon;

    /// <summary>The looks an <see cref="RewardType.Item"/> day makes owned.</summary>
    [SceneField]
    public ShopItemsPack? pack;

    /// <summary>Crystals of a crystals day, or of a present paid in crystals.</summary>
    [SceneField]
    public int amount;

    [SceneField]
    public RewardType rewardType;
}
