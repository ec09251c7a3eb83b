using HomeLife.Engine.Scene;

namespace HomeLife.Game.Tutorial.Repeat;

/// <summary>Finds the object a repeat hint marks for a step.</summary>
public abstract class TutorialTargetProvider : Component
{
    /// <summary>The object to mark for <paramref name="id"/>, or null when nothing fits.</summary>
    public abstract SceneObject? GetTarget(string id);
}
