/*
 * Checks that the open world canvas connects its buttons and the exit event in Init. One test
 * builds the canvas with a shop, a daily tasks panel and an exit menu, all hidden, then acts
 * before and after Init and looks at which panels became active, the log and the analytics file.
 */
using HomeLife.Engine.Canvas;
using HomeLife.Game.Analytics.Services;
using HomeLife.Game.Economy.Shopping;
using HomeLife.Game.Economy.Tasks;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.UI;
using HomeLife.Game.Store;
using HomeLife.Testing;
using VestrigoTools.Common;

namespace HomeLife.Game.Tests.Foundation.UI;

public sealed class OpenWorldCanvasTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Buttons_DoNothingBeforeInitAndOpenTheShopAndTheDailyTasksAfter()
    {
        var canvas = Ui.CreateCanvas(_t.Engine, "Canvas");
        var house = canvas.Object.AddComponent<OpenWorldCanvas>();
        house.shopBtn = Ui.CreateElement("ShopButton", canvas.Transform).AddComponent<Button>();
        house.dailyTaskBtn = Ui.CreateElement("TasksButton", canvas.Transform).AddComponent<Button>();
        house.exitMenu = _t.Create("ExitMenu").AddComponent<ExitHomeMenu>();
        house.exitMenu.menu = _t.Create("Travel");
        house.exitMenu.menu.SetActive(false);
        var shop = _t.Create("Shop").AddComponent<Shop>();
        shop.shopPanel = _t.Create("ShopPanel");
        shop.shopPanel.SetActive(false);
        var tasks = DailyTasks.Instance()!;
        tasks.panel = _t.Create("TasksPanel");
        tasks.panel.SetActive(false);

        // Before Init the button has no effect, so the shop opening later can be put down to Init.
        house.shopBtn.OnClick.Invoke();
        Assert.False(shop.shopPanel.ActiveSelf);

        ((IInitable)house).Init();
        house.shopBtn.OnClick.Invoke();
        house.dailyTaskBtn.OnClick.Invoke();
        // The exit menu is opened through this named event, not through a button.
        EventManager.Instance().TriggerEvent("OnExitHome", (object?)null);
        _t.Step();

        Assert.Equal(0, ((IInitable)house).initPriority);
        Assert.True(shop.shopPanel.ActiveSelf);
        Assert.True(tasks.panel.ActiveSelf);
        Assert.True(house.exitMenu.menu.ActiveSelf);
        // Opening the exit menu here also writes an error-level line, and the test expects it.
        Assert.Contains(_t.LogLines, l => l.StartsWith("Error") && l.Contains("[EHM] Init"));
        // Opening the shop must also leave an event in the analytics log on disk.
        Assert.Contains("\"OpenShop\"", File.ReadAllText(_t.Engine.CloudAnalytics().LogFilePath));
    }
}
