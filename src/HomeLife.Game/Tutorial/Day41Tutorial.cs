using System.Collections;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Characters.Guests;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.House;
using HomeLife.Game.Player.Seats;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// The first guest: she says hello and wants to talk at once; the player sits down on the dining chair.
/// </summary>
public sealed class Day41Tutorial : Tutorial
{
    public const string Guest = "Guest";

    /// <summary>The guest's wish to talk.</summary>
    [SceneField]
    public Wish? talkWish;

    /// <summary>The picture shown with the greeting.</summary>
    [SceneField]
    public Sprite? guestImage;

    /// <summary>0 sit on the chair, 1 seated.</summary>
    public int step { get; private set; }

    private TutorialManager? tm;

    public override void Init()
    {
        tm = TutorialManager.Instance();
        step = 0;
    }

    public override void Deactivate() => LessonCues.Clear(tm);

    public override IEnumerator Job()
    {
        yield return null;

        tm?.ShowGreeting(Localizer.GetString("tutorial41message1", "Привет, подруга! Я зашла к тебе в гости!"), guestImage);
        yield return null;

        var sandbox = SandboxController.Instance();
        sandbox?.WishForCharacter(Guest, talkWish, true);
        foreach (var wait in LessonCues.UntilWishing(sandbox, Guest))
            yield return wait;

        // The guest wants at once, not after her usual wait.
        if (Engine.FindObjectOfType<Guest>() is { } guest)
            guest.timer = 0f;
        var chair = Engine.FindObjectOfType<DiningChair>();
        LessonCues.Mark(tm, chair?.Object, 0.9f, "interact");
        var act = FirstRect(GroupNames.ButtonAct);
        LessonCues.Hint(tm, act, "tutorial41note1", "Tap to put");
        LessonCues.PlaceFingers(tm, act, FirstRect(GroupNames.ButtonThrow));
        yield return null;

        LessonCues.Focus(tm, chair?.Object);
        while (step == 0)
        {
            ActivateFinger<SitPoint>(chair?.Object);
            if (chair is null || chair.sitting)
                step = 1;
            else
                yield return null;
        }

        tm?.UnHightlightAll();
        tm?.HideFinger();
        tm?.TutorDone();
    }
}
