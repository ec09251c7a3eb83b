namespace HomeLife.Game.Player.VirtualInput;

/// <summary>A screen element that can block touch input while it is pressed.</summary>
public interface IBlocker
{
    bool blocked { get; }
}
