using System.Collections;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.FreePlay;
using HomeLife.Game.Sandbox.Wishes;
using HomeLife.Game.Tutorial;
using VestrigoTools.Common;
using HomeLife.Game.Foundation.Events;

namespace HomeLife.Game.Sandbox.PlayedDay;

/// <summary>
/// The wish of each played day, by day index (past the table's end, its last one): given when the day starts, it wins
/// the day when satisfied and loses it when failed. A win first asks for the day index to advance.
/// </summary>
public sealed class DayWishes : MonoSingleton<DayWishes>
{
    /// <summary>One wish template per day index, from the step table's wishes.</summary>
    [SceneField]
    public List<Wish?> wishes = new();

    private readonly List<EventManager.EventHandler> _listeners = new();
    private Tutorial.Tutorial? _lesson;
    private string _character = string.Empty;

    /// <summary>How long a day lesson has to give the day's wish before the day gives it.</summary>
    public const float LessonWishDelay = 1f;

    /// <summary>The wish given for the day, or null.</summary>
    public Wish? wish { get; private set; }

    protected override bool createInstance => false;

    /// <summary>The template of day <paramref name="day"/>, or null with an empty table.</summary>
    public Wish? TemplateOf(int day) => wishes.Count == 0 ? null : wishes[Math.Clamp(day, 0, wishes.Count - 1)];

    /// <summary>Gives the day's wish once.</summary>
    public void Begin(int day)
    {
        if (wish.IsAlive())
            return;
        var template = TemplateOf(day);
        if (template is null || SandboxController.Instance() is not { } sandbox)
        {
            MyDebug.LogWarning("[Day] No wish for day " + day);
            return;
        }
        if (_listeners.Count == 0)
        {
            var bus = EventManager.Instance();
            if (bus.AddListener(OnSatisfied, EventNames.WishSatisfied) is { } satisfied)
                _listeners.Add(satisfied);
            if (bus.AddListener(OnUnSatisfied, EventNames.WishUnSatisfied) is { } unsatisfied)
                _listeners.Add(unsatisfied);
        }
        var lesson = DayLesson.Pending(Engine, day);
        var runner = TutorialManager.Instance();
        if (lesson is null || runner is null)
        {
            wish = sandbox.DayWish(template);
            MyDebug.Log("[Day] Day " + day + " wish " + template);
            return;
        }
        // The day's lesson gives the day's wish itself; the wish it gives that character while it runs is the day's.
        sandbox.PrepareDayWish(template.character);
        _lesson = lesson;
        _character = template.character;
        if (EventManager.Instance().AddListener(OnScheduled, EventNames.WishScheduled) is { } scheduled)
            _listeners.Add(scheduled);
        sandbox.dontFailWish = lesson.dontFailWish;
        MyDebug.Log("[Day] Day " + day + " lesson " + lesson.ID);
        runner.SetTutorial(lesson);
        StartRoutine(GiveUnlessTaught(sandbox, template, day));
    }

    // A lesson that gives no wish early leaves the day to give its own.
    private IEnumerator GiveUnlessTaught(SandboxController sandbox, Wish template, int day)
    {
        for (float wait = LessonWishDelay; wait > 0f && !wish.IsAlive(); wait -= Engine.Time.DeltaTime)
            yield return null;
        if (wish.IsAlive() || !sandbox.IsAlive())
            yield break;
        wish = sandbox.DayWish(template);
        MyDebug.Log("[Day] Day " + day + " wish " + template);
    }

    private void OnScheduled(string name, object? data)
    {
        if (data is Wish { tutorWish: true } given && given.character == _character && _lesson.IsAlive()
            && ReferenceEquals(TutorialManager.Instance()?.tutor, _lesson))
        {
            wish = given;
            MyDebug.Log("[Day] Lesson wish " + given);
        }
    }

    private void OnSatisfied(string name, object? data)
    {
        if (!ReferenceEquals(data, wish) || GameController.Instance() is not { } controller)
            return;
        Engine.Prefs.SetInt(GameController.CurrentTaskCompletedKey, 1);
        controller.TaskCompleted();
    }

    private void OnUnSatisfied(string name, object? data)
    {
        if (ReferenceEquals(data, wish))
            GameController.Instance()?.GameOver();
    }

    protected override void OnDestroyed()
    {
        foreach (var handler in _listeners)
            EventManager.Instance().DetachListener(handler, true);
        _listeners.Clear();
        base.OnDestroyed();
    }
}
