using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Events;
using HomeLife.Engine.Scene;
using Component = HomeLife.Engine.Scene.Component;

namespace Veltrum.DevPanel;

/// <summary>
/// The window's lower edge: dragging it moves the window's lower anchor with the pointer, so the window always keeps
/// at least <see cref="minHeightPercent"/> of the screen. Its picture is drawn by a copy outside the window, so the
/// window's mask never cuts it.
/// </summary>
public sealed class AnchorResizeHandle : Component, IDragHandler
{
    public RectTransform? rectTransform;
    public float minHeightPercent = 0.05f;

    private RectTransform? _own;
    private RectTransform? _graphics;

    protected override void OnCreated()
    {
        _own = Transform as RectTransform;
        CreateGraphicsHandle();
    }

    public void CreateGraphicsHandle()
    {
        if (_own is null || rectTransform?.Parent is not { } windowParent || _graphics is not null)
            return;
        var copy = Ui.CreateElement(Object.Name);
        if (GetComponent<Image>() is { } image)
        {
            var shown = copy.AddComponent<Image>();
            shown.Sprite = image.Sprite;
            shown.Color = image.Color;
            shown.RaycastTarget = false;
            image.Color = new HomeLife.Engine.Mathematics.Color(0, 0, 0, 0);
        }
        _graphics = copy.RectTransform();
        _graphics.SetParent(windowParent, worldPositionStays: false);
        // The window spans the screen's width, so the handle's anchors fit its parent too.
        _graphics.AnchorMin = _own.AnchorMin;
        _graphics.AnchorMax = _own.AnchorMax;
        _graphics.Pivot = _own.Pivot;
        _graphics.SizeDelta = _own.SizeDelta;
        _graphics.LocalPosition = _own.LocalPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        DragOwnTransform(eventData.Position);
        DragGraphics();
    }

    /// <summary>Moves the window's lower edge to the pointer at <paramref name="pointer"/> (screen pixels, y up).</summary>
    public void DragOwnTransform(Vector2 pointer)
    {
        if (rectTransform is null)
            return;
        float height = Math.Max(1, Engine.Screen.Height);
        float y = Math.Clamp(pointer.Y / height, 0f, 1f - minHeightPercent);
        rectTransform.AnchorMin = rectTransform.AnchorMin with { Y = y };
    }

    protected override void OnUpdate() => DragGraphics();

    // The copy lives outside the window, so it follows the handle in and out of view.
    protected override void OnEnabled() => _graphics?.Object.Alive()?.SetActive(true);

    protected override void OnDisabled() => _graphics?.Object.Alive()?.SetActive(false);

    private void DragGraphics()
    {
        if (_graphics is not null && _own is not null)
            _graphics.Position = _own.Position;
    }
}
