using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Sandbox.Doors;

/// <summary>The new-door message: names the room just reached, with its picture and confetti; queued among the
/// house's popups.</summary>
public sealed class NewDoorMenu : Component
{
    public const int Priority = 3;

    /// <summary>The panel's title (its own text stays).</summary>
    [SceneField]
    public Text? title;

    /// <summary>The room's name.</summary>
    [SceneField]
    public Text? doorName;

    /// <summary>The room's picture.</summary>
    [SceneField]
    public Image? doorIcon;

    /// <summary>Run when the panel is closed.</summary>
    public Action? onClose { get; set; }

    /// <summary>Queues the panel with the room's name and picture.</summary>
    public void Show(string name, Sprite? icon)
    {
        MonoSingleton<MenuQueue>.Instance()?.Show(Object, Priority, null);
        if (doorName.IsAlive())
            doorName.Content = name;
        if (doorIcon.IsAlive())
            doorIcon.Sprite = icon;
    }

    /// <summary>The panel's button: closes it.</summary>
    public void Open()
    {
        Object.SetActive(false);
        onClose?.Invoke();
    }

    protected override void OnEnabled()
    {
        var controller = MonoSingleton<GameController>.Instance();
        if (controller is null)
            return;
        controller.confetti.DoResolve();
        if (controller.confetti.value is { } c && c.IsAlive())
            c.SetActive(true);
    }
}
