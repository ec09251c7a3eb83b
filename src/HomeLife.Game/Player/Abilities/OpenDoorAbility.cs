namespace HomeLife.Game.Player.Abilities;

/// <summary>An ability no interactable answers to; <see cref="Found"/> and <see cref="Lost"/> are for binding to its
/// own events and log them.</summary>
public sealed class OpenDoorAbility : Ability
{
    public void Found() => Engine.Log.Info($"Found {this}");

    public void Lost() => Engine.Log.Info($"Lost {this}");

    protected override void OnFirstEnabled()
    {
    }
}
