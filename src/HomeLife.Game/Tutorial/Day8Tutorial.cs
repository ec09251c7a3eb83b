using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Sandbox.Needs;

namespace HomeLife.Game.Tutorial;

/// <summary>Dirty hands: a message explains (the game stops until it is closed), then the kitchen tap is marked: switch
/// it on, hold the hands under the water. Once the hands are clean enough the fingers go; the lesson gives no wish
/// and stays current without a done mark.</summary>
public sealed class Day8Tutorial : ItemLesson
{
    public const float CleanLevel = 0.5f;

    public NeedForHygien? need { get; private set; }

    /// <summary>The message is still open.</summary>
    public bool waiting { get; private set; }

    public override void Init()
    {
        Begin();
        waiting = false;
    }

    public override IEnumerator Job()
    {
        yield return null;
        need = Engine.FindObjectOfType<NeedForHygien>();
        tm?.ShowMessage(Localizer.GetString("tutorial08message1",
            "Грязные предметы пачкают руки. Не забывайте мыть руки водой, иначе сами будете пачкать всё вокруг."), string.Empty);
        waiting = true;
        if (tm?.tutorialPanel is { } panel)
            panel.onHided = () => waiting = false;
        else
            waiting = false;
        while (waiting)
            yield return null;

        var tap = Groups.Instance()?.GetGroup(GroupNames.KitchenWaterTap) is { Count: > 0 } list ? list[0] : null;
        var water = tap.IsAlive() ? (tap!.Transform.Parent?.Object ?? tap).GetComponentInChildren<Water>(includeInactive: true) : null;
        tm?.HightlightObject(tap, 0.5f, null);
        TakeButtons();
        tm?.SetFingerPos(act, default);
        tm?.SetLongFingerPos(act, default);
        yield return null;

        Focus(tap);
        while (step == 0)
        {
            if (water.IsAlive() && water!.Object.ActiveInHierarchy)
            {
                Hint(act, "tutorial08note2", "Hold to wash");
                ActivateFinger<AbilityInterfaceApplyItem>(InterfaceOf(water, typeof(AbilityInterfaceApplyItem)));
            }
            else
            {
                Hint(act, "tutorial08note1", "Tap to switch on");
                ActivateFinger<Switcher>(tap);
            }
            // No hygiene need in the house: nothing to wait for.
            if (!need.IsAlive() || need!.level > CleanLevel)
                step = 1;
            yield return null;
        }
        SetGroup(GroupNames.LongFinger, false);
        SetGroup(GroupNames.Finger, false);
        tm?.UnHightlightAll();
        var idle = Idle();
        while (idle.MoveNext())
            yield return null;
    }
}
