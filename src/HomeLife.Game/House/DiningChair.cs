using HomeLife.Engine.Scene;

namespace HomeLife.Game.House;

/// <summary>The chair at the dining table where the mother sits to talk with a guest; its seat's sit and stand
/// events set <see cref="sitting"/>.</summary>
public sealed class DiningChair : Component
{
    /// <summary>The mother sits on the chair.</summary>
    public bool sitting;

    public void OnSit() => sitting = true;

    public void OnStand() => sitting = false;
}
