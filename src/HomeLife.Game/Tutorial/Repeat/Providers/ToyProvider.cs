using HomeLife.Engine.Scene;
using HomeLife.Game.Characters.BabyWishes;

namespace HomeLife.Game.Tutorial.Repeat.Providers;

/// <summary>Marks the toy the baby's toy wish asks for.</summary>
public sealed class ToyProvider : TutorialTargetProvider
{
    private ToyWish? _wish;

    public override SceneObject? GetTarget(string id)
    {
        if (!_wish.IsAlive())
            _wish = Engine.FindObjectOfType<ToyWish>();
        return _wish?.toy.Alive()?.Object;
    }
}
