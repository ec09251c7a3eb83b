using System.Numerics;

namespace HomeLife.Engine.Canvas.Layout;

/// <summary>Fits its element to the screen's safe area (free of notches and rounded corners). Put it on a child that
/// fills a screen-space root canvas.</summary>
public sealed class SafeAreaFitter : UiBehaviour, ILayoutSelfController
{
    public void SetLayoutHorizontal() => Fit();

    public void SetLayoutVertical() => Fit();

    private void Fit()
    {
        var screen = Engine.Screen;
        if (!HasRect || screen.Width <= 0 || screen.Height <= 0)
            return;
        var safe = screen.SafeArea;
        var size = new Vector2(screen.Width, screen.Height);
        var rt = RectTransform;
        rt.SetPlacement(safe.Position / size, (safe.Position + safe.Size) / size, rt.Pivot, Vector2.Zero, Vector2.Zero);
    }
}
