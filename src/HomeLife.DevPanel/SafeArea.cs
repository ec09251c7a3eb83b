/*
 * Compares the screen's safe area with the last applied one at creation and on every update, and
 * moves the panel's anchors only when it differs.
 */
using System.Numerics;
using HomeLife.Engine.Scene;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Mathematics;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.DevPanel;

/// <summary>Keeps a rectangle of the window over exactly the screen's safe area.</summary>
public sealed class SafeArea : Component
{
    public RectTransform? Panel;
    public Rect LastSafeArea;

    protected override void OnCreated()
    {
        Panel = Transform as RectTransform;
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        var area = Engine.Screen.SafeArea;
        if (area == LastSafeArea)
            return;
        ApplySafeArea(area);
    }

    private void ApplySafeArea(Rect area)
    {
        if (!Panel.IsAlive())
            return;
        // Stored only once a live panel is there to take it, so otherwise the next update tries
        // again.
        LastSafeArea = area;
        // At least 1, so a zero-sized screen can't cause a division by zero.
        float width = Math.Max(1, Engine.Screen.Width);
        float height = Math.Max(1, Engine.Screen.Height);
        Panel.AnchorMin = new Vector2(area.X / width, area.Y / height);
        Panel.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
    }
}
