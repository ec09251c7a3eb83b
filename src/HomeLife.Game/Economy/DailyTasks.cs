using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Sound;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Economy;

/// <summary>The daily tasks. Opening them clicks and puts their panel, on the tasks tab, into the popup queue.</summary>
public sealed class DailyTasks : MonoSingleton<DailyTasks>, IInitable
{
    /// <summary>The daily-tasks panel.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The tasks tab, shown when the panel opens.</summary>
    [SceneField]
    public SceneObject? tasksTab;

    /// <summary>Sort key of the house's second start-up phase.</summary>
    [SceneField]
    public int initPriority { get; set; }

    public void Open()
    {
        ButtonSound.Click();
        MenuQueue.Instance()?.Show(panel, 0, ShowTasksTab);
    }

    private void ShowTasksTab()
    {
        if (tasksTab.IsAlive())
            tasksTab.SetActive(true);
    }

    // The tasks set themselves up as a singleton; the second start-up phase has nothing left to do.
    void IInitable.Init()
    {
    }
}
