using HomeLife.Engine.Scene;

namespace HomeLife.Game.Sandbox.Needs;

/// <summary>The cleanness of the mother's hands: dirt lowers it (<see cref="AddDirty"/>, or taking a dirty item with
/// clean hands) and water raises it. Its step shows the "Red" warning while it is empty.</summary>
public sealed class NeedForHygien : Need
{
    /// <summary>Raised when dirt pushes the level below 0.</summary>
    public Action? onOverflow;

    /// <summary>The remembered "Red" warning.</summary>
    public SceneObject? red;

    /// <summary>Dirt on her hands: lowers the level by <paramref name="amount"/> seconds of drain, not below 0.</summary>
    public void AddDirty(float amount)
    {
        level -= speed * amount;
        if (level >= 0f)
            return;
        level = 0f;
        onOverflow?.Invoke();
    }

    public override void OnUpdate() => StepRedWarning<NeedForHygien>(ref red);
}
