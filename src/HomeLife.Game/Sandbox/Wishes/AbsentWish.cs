namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>A wish whose character leaves the house for a while (the baby's sleep): the character calls
/// <see cref="Absent"/> when it leaves, the absence cycle calls <see cref="Present"/> when it is back.</summary>
public class AbsentWish : Wish
{
    public event Action? onAbsent;

    public event Action? onPresent;

    public void Absent() => onAbsent?.Invoke();

    public void Present() => onPresent?.Invoke();
}
