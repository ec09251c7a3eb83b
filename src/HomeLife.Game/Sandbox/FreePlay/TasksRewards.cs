using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Currencies;
using HomeLife.Game.Foundation.UI.Rewards;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Sandbox.FreePlay;

/// <summary>
/// The crystal-reward popup. What it shows is kept under "TasksReward" until claimed, so a reward left open when the
/// game closed is paid at the next start. Two rewards shown before a claim add up.
/// </summary>
public sealed class TasksRewards : MonoSingleton<TasksRewards>, IInitable
{
    public const string TasksRewardKey = "TasksReward";
    public const int QueuePriority = 10;
    private const int Coins = 20;
    private const float CoinInterval = 0.05f;

    [SceneField]
    public SceneObject? panel;

    /// <summary>The flying-coin template.</summary>
    [SceneField]
    public FlyingCoin? fcTemplate;

    /// <summary>Where the coins fly.</summary>
    [SceneField]
    public Transform? fcTarget;

    [SceneField]
    public Text? lblReward;

    /// <summary>Sort key of the house's second start-up phase (before the game controller's 0, so a reward the start
    /// of the house shows is paid once, when claimed).</summary>
    [SceneField]
    public int initPriority { get; set; } = -10;

    public Action? onClose;

    /// <summary>The crystals the next claim pays.</summary>
    public int reward { get; private set; }

    public bool canClaim { get; private set; }

    /// <summary>Queues the popup with <paramref name="amount"/> crystals more.</summary>
    public void Show(int amount, Action? close)
    {
        onClose = close;
        // A reward still open adds to this one rather than being lost.
        reward = canClaim ? reward + amount : amount;
        canClaim = true;
        MenuQueue.Instance()?.Show(panel, QueuePriority, null);
        if (lblReward is not null)
            lblReward.Content = reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Owed from this frame on, on disk too: a claim cut short is paid at the next start.
        Engine.Prefs.SetInt(TasksRewardKey, Engine.Prefs.GetInt(TasksRewardKey) + amount);
        Engine.Prefs.SaveThisFrame();
    }

    /// <summary>The popup's button: pays once.</summary>
    public void Claim()
    {
        if (!canClaim)
            return;
        canClaim = false;
        Engine.Prefs.SetInt(TasksRewardKey, 0);
        Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).Add(reward);
        PopupSounds.Button();
        if (fcTemplate.IsAlive())
            FlyingCoin.Run(fcTemplate, Coins, fcTarget, CoinInterval, fcTemplate.Transform.Parent?.Parent, Close);
        else
            Close();
    }

    public void Close()
    {
        if (panel.IsAlive())
            panel.SetActive(false);
        onClose?.Invoke();
    }

    void IInitable.Init()
    {
        int pending = Engine.Prefs.GetInt(TasksRewardKey);
        if (pending <= 0)
            return;
        MyDebug.Log("[Rewards] Pay the reward left open: " + pending);
        Wallet.GetWallet(Wallet.CurrencyType.crystals, string.Empty).Add(pending);
        Engine.Prefs.SetInt(TasksRewardKey, 0);
    }
}
