using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox.Wishes;

/// <summary>A plain wish panel with one icon, driven by the interface events of the scene.</summary>
public sealed class SandboxWish : Component
{
    /// <summary>The panel shown and hidden.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The icon whose picture <see cref="Set"/> changes.</summary>
    [SceneField]
    public Image? icon;

    public void Set(Sprite? sprite)
    {
        if (icon is not null)
            icon.Sprite = sprite;
    }

    public void On() => panel?.SetActive(true);

    public void Off() => panel?.SetActive(false);
}
