using HomeLife.Game.House.BabyCare;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.BabyWishes;

/// <summary>A baby wish for the rocking horse; one that starts while it is already going on is met after a few seconds of it.</summary>
public sealed class HorseWish : Wish
{
    public override void Init()
    {
        base.Init();
        BabyWishWatcher.Start(this, Engine.FindObjectOfType<ToyHorse>(), h => h.isOn, b => b.Horse());
    }
}
