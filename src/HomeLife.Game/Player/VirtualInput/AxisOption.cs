namespace HomeLife.Game.Player.VirtualInput;

/// <summary>Which of its two axes a touch writer feeds.</summary>
public enum AxisOption
{
    Both = 0,
    OnlyHorizontal = 1,
    OnlyVertical = 2,
}
