using HomeLife.Engine.Scene;
using HomeLife.Game.Characters.BabyWishes;

namespace HomeLife.Game.Tutorial.Repeat.Providers;

/// <summary>Marks the disc the baby's cartoon wish asks for.</summary>
public sealed class DVDDiscProvider : TutorialTargetProvider
{
    private CartoonWish? _wish;

    public override SceneObject? GetTarget(string id)
    {
        if (!_wish.IsAlive())
            _wish = Engine.FindObjectOfType<CartoonWish>();
        return _wish?.disc.Alive()?.Object;
    }
}
