using System.Collections;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.House;
using HomeLife.Game.Player.Abilities;
using HomeLife.Game.Player.Seats;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Needs;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>The mother needs the toilet: open the lid, then sit. The lesson follows her toilet wish's need and ends
/// once that need is gone (the wish met or failed, or never given).</summary>
public sealed class Day6Tutorial : ItemLesson
{
    /// <summary>The mother's toilet wish.</summary>
    [SceneField]
    public Wish? peeWish;

    /// <summary>The toilet need the wish made; looked up again whenever it is gone.</summary>
    public NeedForPee? need { get; private set; }

    public override void Init() => Begin();

    public override IEnumerator Job()
    {
        yield return null;
        GiveWish(SandboxController.Mother, peeWish);
        yield return null;

        need = Engine.FindObjectOfType<NeedForPee>();
        var toilet = Engine.FindObjectOfType<Toilet>();
        var lid = toilet?.cap;
        var seat = toilet?.potty;
        LessonCues.Mark(tm, seat?.targetPoint?.Object ?? seat?.Object, 0.75f, "interact");
        TakeButtons();
        PlaceFingers();
        yield return null;

        Focus(toilet);
        while (step == 0)
        {
            // Without a toilet need (no wish slot, or the wish already over) there is nothing left to teach.
            if (!NeedAlive())
            {
                step = 2;
                break;
            }
            if (lid is not null && lid.isOn)
            {
                Hint(act, "tutorial06note2", "Tap to sit");
                ActivateFinger<SitPoint>(seat?.Object);
            }
            else
            {
                Hint(act, "tutorial06note1", "Tap to open");
                ActivateFinger<Switcher>(lid?.Object);
            }
            if (need!.onToilet)
                step = 1;
            Freeze(need);
            yield return null;
        }
        tm?.HideFinger();
        tm?.UnHightlightAll();

        while (step == 1)
        {
            if (NeedAlive())
                Freeze(need);
            else
                step = 2;
            yield return null;
        }
        Finish();
    }

    private bool NeedAlive()
    {
        if (!need.IsAlive())
            need = Engine.FindObjectOfType<NeedForPee>();
        return need.IsAlive();
    }
}
