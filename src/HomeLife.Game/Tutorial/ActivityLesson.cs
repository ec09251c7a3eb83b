using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Tutorial;

/// <summary>
/// Teaches an activity on the player's first wish of it: when free play is about to give a wish made from a template
/// of the same name as <see cref="wish"/>, it hands <see cref="tutorial"/> to the runner instead, and the lesson gives
/// the wish itself. Once done, the lesson never runs again.
/// </summary>
public sealed class ActivityLesson : Component
{
    /// <summary>The activity's wish template.</summary>
    [SceneField]
    public Wish? wish;

    [SceneField]
    public Tutorial? tutorial;

    /// <summary>Whether a wish made from <paramref name="template"/> starts this lesson now.</summary>
    public bool Teaches(Wish? template) =>
        template.IsAlive() && wish.IsAlive() && tutorial.IsAlive() && template.Object.Name == wish.Object.Name
        && !TutorialManager.IsDone(Engine, tutorial);
}
