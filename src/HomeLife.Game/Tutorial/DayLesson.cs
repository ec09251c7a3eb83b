using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Says which played day runs a lesson: when that day starts and the lesson is not done yet, the day hands it to the
/// tutorial runner (see <see cref="Sandbox.PlayedDay.DayWishes.Begin"/>).
/// </summary>
public sealed class DayLesson : Component
{
    /// <summary>The day as the player counts it: day 1 is the first played day (day index 0).</summary>
    [SceneField]
    public int day;

    [SceneField]
    public Tutorial? tutorial;

    /// <summary>The pending lesson of day index <paramref name="dayIndex"/> in the scene, or null.</summary>
    public static Tutorial? Pending(HomeLife.Engine.GameEngine engine, int dayIndex)
    {
        foreach (var lesson in engine.FindObjectsOfType<DayLesson>())
        {
            if (lesson.day == dayIndex + 1 && lesson.tutorial.IsAlive() && !TutorialManager.IsDone(engine, lesson.tutorial))
                return lesson.tutorial;
        }
        return null;
    }
}
