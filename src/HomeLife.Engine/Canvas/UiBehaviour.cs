using HomeLife.Engine.Scene;

namespace HomeLife.Engine.Canvas;

/// <summary>Base of the interface components: they live on objects with a <see cref="Canvas.RectTransform"/>.</summary>
public abstract class UiBehaviour : Component
{
    /// <summary>This element's rect transform.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Object.Name}' has no rect transform; create interface objects with Ui.CreateElement.");

    internal bool HasRect => Transform is RectTransform;

    protected override void OnCreated()
    {
        if (!HasRect)
            Engine.Log.Error($"{GetType().Name} on '{Object.Name}' needs a rect transform; it does nothing without one.");
    }

    protected override void OnEnabled() => MarkLayoutDirty();

    protected override void OnDisabled() => MarkLayoutDirty();

    /// <summary>Asks for the layouts to be rebuilt before the next hit test or drawing.</summary>
    protected void MarkLayoutDirty() => Engine.GetSystem<CanvasSystem>()?.MarkLayoutDirty();

    /// <summary>Sets a field the layout depends on; a new value marks the layouts dirty and returns true.</summary>
    protected bool Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        MarkLayoutDirty();
        return true;
    }
}
