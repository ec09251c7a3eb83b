namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>
/// The "WishDone" bus event and its payload: [character, event name, boxed result] and, for the wishes that read
/// it, the object the request was about.
/// </summary>
public static class WishDonePayload
{
    public const string EventName = "WishDone";

    public static object?[] Create(string character, string eventName, bool result) => [character, eventName, result];

    public static object?[] Create(string character, string eventName, bool result, object? subject) =>
        [character, eventName, result, subject];

    /// <summary>Raises "WishDone" on the bus with the payload.</summary>
    public static void Report(string character, string eventName, bool result) =>
        VestrigoTools.Common.EventManager.Instance().TriggerEvent(EventName, (object?)Create(character, eventName, result));
}
