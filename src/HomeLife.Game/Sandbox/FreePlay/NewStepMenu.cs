using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Sandbox.FreePlay;

/// <summary>The new-step popup: the step's character, wish and room pictures; its close applies the step.</summary>
public sealed class NewStepMenu : MonoSingleton<NewStepMenu>, IInitable
{
    public const int QueuePriority = 10;

    [SceneField]
    public SceneObject? panel;

    [SceneField]
    public Image? imgWish;

    [SceneField]
    public Image? imgChar;

    [SceneField]
    public Image? imgRoom;

    /// <summary>Not written.</summary>
    [SceneField]
    public Text? lblDescr;

    /// <summary>Sort key of the house's second start-up phase (before the game controller's 0).</summary>
    [SceneField]
    public int initPriority { get; set; } = -10;

    public Action? onClose;

    /// <summary>Queues the popup for <paramref name="step"/>; <paramref name="close"/> runs when it closes.</summary>
    public void Show(SandboxStepSettings step, Action? close)
    {
        onClose = close;
        if (imgWish is not null)
            imgWish.Sprite = step.wishIcon;
        if (imgChar is not null)
            imgChar.Sprite = step.characterIcon;
        if (imgRoom is not null)
            imgRoom.Sprite = step.roomIcon;
        MenuQueue.Instance()?.Show(panel, QueuePriority, null);
    }

    /// <summary>The popup's button.</summary>
    public void Claim()
    {
        PopupSounds.Button();
        Close();
    }

    /// <summary>Bound to the panel's showing.</summary>
    public void OnShow() => PopupSounds.Play(static l => l.rewardOpen);

    public void Close()
    {
        if (panel.IsAlive())
            panel.SetActive(false);
        onClose?.Invoke();
    }

    void IInitable.Init()
    {
    }
}
