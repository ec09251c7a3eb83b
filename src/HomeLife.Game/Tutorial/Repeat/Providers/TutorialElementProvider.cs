using HomeLife.Engine.Scene;

namespace HomeLife.Game.Tutorial.Repeat.Providers;

/// <summary>Marks the first live element registered under <c>id</c>.</summary>
public sealed class TutorialElementProvider : TutorialTargetProvider
{
    public override SceneObject? GetTarget(string id) => TutorialElement.Get(id)?.Object;
}
