using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.DogWishes;

/// <summary>
/// A wish of the dog: it sets the dog on its behaviour and starts late, when the dog arrives at its place and shows
/// what it wants (so the card appears then); it reports success when the dog's request is met.
/// </summary>
public abstract class DogWish : Wish
{
    public const string CharacterName = "Dog";

    /// <summary>The dog, found by <see cref="Init"/>.</summary>
    public Dog? dog;

    /// <summary>The dog behaviour this wish starts (1 feeding, 2 sleeping).</summary>
    protected abstract int Behaviour { get; }

    public override void Init()
    {
        checker = GetComponent<WishChecker>();
        checker?.Init();
        MyDebug.Log("Init wish " + this);
        dog = Engine.FindObjectOfType<Dog>();
        if (dog is null)
            return;
        dog.sandbox = true;
        dog.SetBehaviourType(Behaviour);
        dog.onWishStart += StartWish;
        dog.onWishSatisfying += Satisfied;
    }

    /// <summary>Reports the wish met and lets go of the dog.</summary>
    public void Satisfied()
    {
        WishDoneEvent.Report(CharacterName, eventName, true);
        MyDebug.Log("Satisfied");
        Detach();
    }

    private void StartWish() => onStart?.Invoke();

    protected override void OnDestroyed() => Detach();

    private void Detach()
    {
        if (dog is null)
            return;
        dog.onWishStart -= StartWish;
        dog.onWishSatisfying -= Satisfied;
    }
}
