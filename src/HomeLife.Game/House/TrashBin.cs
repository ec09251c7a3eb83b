using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using VestrigoTools.Common;
using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.House;

/// <summary>
/// The bin for used diapers, told by the trigger relay on its opening what falls in. Each used diaper counts once:
/// in a played day it adds 2 to the day's reward and shows "+2", in the home it raises "PampersInTrashbin".
/// </summary>
public sealed class TrashBin : Component
{
    private const int DiaperReward = 2;

    /// <summary>The reward label above the bin.</summary>
    [SceneField]
    public Text? lblReward;

    /// <summary>The reward icon beside the label.</summary>
    [SceneField]
    public Image? imgReward;

    /// <summary>A collider entered the opening.</summary>
    public void OnEnter(TriggerRelay.Colliders colliders)
    {
        var diaper = colliders.other.IsAlive() ? colliders.other.GetComponent<DiaperUsed>() : null;
        if (diaper is null)
            return;
        diaper.inBin = true;
        if (diaper.counted)
            return;
        if (MonoSingleton<GameState>.Instance() is { state: GameState.State.Game })
        {
            ShowText("+" + DiaperReward, true);
            if (MonoSingleton<GameController>.Instance() is { } controller)
                controller.reward += DiaperReward;
        }
        else
        {
            EventManager.Instance().TriggerEvent(EventNames.PampersInTrashbin, new PampersInTrashbinEvent(diaper, this));
        }
        diaper.counted = true;
    }

    /// <summary>A collider left the opening.</summary>
    public void OnExit(TriggerRelay.Colliders colliders)
    {
        if (colliders.other.IsAlive() && colliders.other.GetComponent<DiaperUsed>() is { } diaper)
            diaper.inBin = false;
    }

    /// <summary>Shows <paramref name="text"/> on the label, with the icon or without.</summary>
    public void ShowText(string text, bool iconState)
    {
        if (lblReward.IsAlive())
        {
            lblReward.Content = text;
            lblReward.Object.SetActive(true);
        }
        imgReward.Alive()?.Object.SetActive(iconState);
    }
}
