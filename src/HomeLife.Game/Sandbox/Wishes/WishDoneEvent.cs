using HomeLife.Game.Foundation.Events;
using VestrigoTools.Common;

namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>
/// The payload of "WishDone": a request of <paramref name="Character"/> named <paramref name="EventName"/> was met
/// (<paramref name="Result"/> true) or failed. <paramref name="Subject"/> is what the request was about (the toy given,
/// the disc shown) for the wishes that read it.
/// </summary>
public sealed record WishDoneEvent(string Character, string EventName, bool Result, object? Subject = null)
{
    /// <summary>Raises "WishDone" on the bus with this payload.</summary>
    public void Raise() => EventManager.Instance().TriggerEvent(EventNames.WishDone, (object?)this);

    /// <summary>Raises "WishDone" for a request without a subject.</summary>
    public static void Report(string character, string eventName, bool result) =>
        new WishDoneEvent(character, eventName, result).Raise();
}
