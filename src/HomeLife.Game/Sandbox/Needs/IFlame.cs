namespace HomeLife.Game.Sandbox.Needs;

/// <summary>What the warmth of the house reads of the fireplace.</summary>
public interface IFlame
{
    /// <summary>The flame's size; at or below <see cref="NeedForFire.OutScale"/> the fire is out.</summary>
    float scale { get; }
}
