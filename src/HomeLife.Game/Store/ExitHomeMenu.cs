using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Store;

/// <summary>The home's exit (travel) menu. Its one-time set-up listens for "OnExitHome", which shows the menu.</summary>
public sealed class ExitHomeMenu : Component
{
    /// <summary>The menu's panel, shown when the player leaves the home.</summary>
    [SceneField]
    public SceneObject? menu;

    public bool inited { get; private set; }

    public void Init()
    {
        Engine.Log.StatusError("[EHM] Init");
        EventManager.Instance().AddListener(OnExit, EventNames.OnExitHome);
        inited = true;
    }

    protected override void OnDestroyed()
    {
        if (inited)
            EventManager.Instance().DetachListener(OnExit, EventNames.OnExitHome, true);
    }

    private void OnExit(string eventName, object? data)
    {
        if (menu.IsAlive())
            menu.SetActive(true);
    }
}
