using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Player.Items;
using HomeLife.Game.Sandbox.FreePlay;

namespace HomeLife.Game.Tutorial;

/// <summary>The pointing, marking and view turns the day lessons share.</summary>
internal static class LessonCues
{
    /// <summary>Puts the finger on <paramref name="button"/> with the text of <paramref name="key"/>.</summary>
    public static void Hint(TutorialManager? tm, RectTransform? button, string key, string fallback)
    {
        if (tm?.finger.value is { } finger && button is not null)
            finger.Set(button, Localizer.GetString(key, fallback));
    }

    /// <summary>A held item the step does not want: the finger on <paramref name="put"/> asks to put it down and is
    /// shown, and <paramref name="target"/>'s mark goes when <paramref name="unmark"/>.</summary>
    public static void AskToPutDown(TutorialManager? tm, RectTransform? put, SceneObject? target, bool unmark = true)
    {
        Hint(tm, put, "wrongItem", "Tap to put");
        Foundation.Groups.Instance()?.SetGroupState(Foundation.GroupNames.Finger, true);
        if (unmark)
            tm?.UnHightlightObject(target);
    }

    /// <summary>Marks <paramref name="go"/> with the runner's icon set <paramref name="icons"/>.</summary>
    public static void Mark(TutorialManager? tm, SceneObject? go, float height, string icons)
    {
        if (tm is not null && go.IsAlive())
            tm.HightlightObject(go, height, tm.Icons(icons));
    }

    /// <summary>Turns the view to <paramref name="target"/>; nothing when it is gone.</summary>
    public static void Focus(TutorialManager? tm, SceneObject? target, bool yaxis = false)
    {
        if (tm is not null && target.IsAlive())
            tm.FocusOn(target.Transform, yaxis, Vector3.Zero, null);
    }

    /// <summary>The finger on the Act button and the long finger on the Throw button, both where they wait.</summary>
    public static void PlaceFingers(TutorialManager? tm, RectTransform? act, RectTransform? drop)
    {
        tm?.SetFingerPos(act, Vector3.Zero);
        tm?.SetLongFingerPos(drop, Vector3.Zero);
    }

    /// <summary>What a lesson shows goes with it, also when another lesson takes the runner.</summary>
    public static void Clear(TutorialManager? tm)
    {
        tm?.UnHightlightAll();
        tm?.HideFinger();
    }

    /// <summary>Keeps the baby from being taken up while the lesson runs; her item, for <see cref="Finish"/>.</summary>
    public static Item? HoldBaby()
    {
        var item = Characters.Baby.instance?.item;
        if (item is not null)
            item.busy = true;
        return item;
    }

    /// <summary>Lets the baby held by <see cref="HoldBaby"/> go and takes the lesson's marks and finger away.</summary>
    public static void Finish(TutorialManager? tm, Item? babyItem)
    {
        if (babyItem.IsAlive())
            babyItem!.busy = false;
        Clear(tm);
    }

    public static bool Has<T>(object? item) where T : Component => item is Item it && it.GetComponent<T>() is not null;

    /// <summary>The frames to wait until <paramref name="character"/>'s wish has started; while it has none yet
    /// (no slot was free for the lesson's wish), until one comes from elsewhere.</summary>
    public static IEnumerable<object?> UntilStarted(SandboxController? sandbox, string character)
    {
        while (sandbox?.CurrentWish(character) is not { started: true })
        {
            if (sandbox is null)
                yield break;
            yield return null;
        }
    }

    /// <summary>The frames to wait until <paramref name="character"/> has a wish that is not done.</summary>
    public static IEnumerable<object?> UntilWishing(SandboxController? sandbox, string character)
    {
        while (sandbox?.CurrentWish(character) is null or { done: true })
        {
            if (sandbox is null)
                yield break;
            yield return null;
        }
    }
}
