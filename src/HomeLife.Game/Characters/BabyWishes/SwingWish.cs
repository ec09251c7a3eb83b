using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.BabyWishes;

/// <summary>A baby wish for the swing; one that starts while it is already going on is met after a few seconds of it.</summary>
public sealed class SwingWish : Wish
{
    public override void Init()
    {
        base.Init();
        BabyWishWatcher.Start(this, Engine.FindObjectOfType<Swing>(), s => s.isOn, b => b.Swing());
    }
}
