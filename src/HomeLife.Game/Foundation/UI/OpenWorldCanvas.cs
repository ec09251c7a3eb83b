using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Economy.Tasks;
using HomeLife.Game.Store;

namespace HomeLife.Game.Foundation.UI;

/// <summary>
/// The house's canvas in the home: the shop button, the daily-tasks button and the exit menu. Everything is wired in
/// the second start-up phase, once the managers the buttons call exist; each click looks its manager up anew.
/// </summary>
public sealed class OpenWorldCanvas : Component, IInitable
{
    [SceneField]
    public Button? shopBtn;

    [SceneField]
    public Button? dailyTaskBtn;

    [SceneField]
    public ExitHomeMenu? exitMenu;

    public int initPriority => 0;

    /// <summary>Called once by the level loader.</summary>
    public void Init()
    {
        shopBtn!.OnClick.AddListener(OpenShop);
        dailyTaskBtn!.OnClick.AddListener(OpenDailyTasks);
        exitMenu!.Init();
    }

    private static void OpenShop() => Shop.Instance()?.Open();

    private static void OpenDailyTasks() => DailyTasks.Instance()?.Open();
}
