using HomeLife.Game.Foundation.Utils;
using HomeLife.Game.Sandbox.Wishes;

namespace HomeLife.Game.Characters.Guests;

/// <summary>
/// A guest's wish: it sets the guest's behaviour and starts late, when the guest starts wanting (its card shows
/// then); the guest's stopping wanting satisfies it. It never fails. A wish that goes before it is met takes its
/// handlers off the guest, so a later wanting does not report for it.
/// </summary>
public abstract class GuestWish : Wish
{
    private Action? _start;
    private Guest? _subscribed;

    /// <summary>The scene's guest, found by <see cref="Init"/>.</summary>
    public Guest? guest;

    /// <summary>The guest behaviour this wish asks for.</summary>
    protected abstract int behaviour { get; }

    public override void Init()
    {
        checker = GetComponent<WishChecker>();
        checker?.Init();
        MyDebug.Log("Init wish " + this);
        guest = Engine.FindObjectOfType<Guest>();
        if (guest is null)
            return;
        guest.sandbox = true;
        guest.SetBehaviourType(behaviour);
        _start = onStart;
        _subscribed = guest;
        guest.onWishStart += _start;
        guest.onWishSatisfying += Satisfied;
        OnStarted();
    }

    /// <summary>The extra step of <see cref="Init"/>.</summary>
    protected virtual void OnStarted()
    {
    }

    /// <summary>The guest stopped wanting: the wish is met.</summary>
    public void Satisfied()
    {
        WishDoneEvent.Report(Guest.Character, eventName, true);
        MyDebug.Log("Satisfied");
        Unsubscribe();
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribed is null)
            return;
        _subscribed.onWishStart -= _start;
        _subscribed.onWishSatisfying -= Satisfied;
        _subscribed = null;
    }
}
