/*
 * Moves, resizes and scales a floating widget through its handleImage; without one these calls
 * change nothing visible. Initialize has to run first, since it finds the canvas whose scale turns
 * pixels into canvas units and records the size that SetSize multiplies. A drag step is limited in
 * screen pixels, divided by that scale, applied, and then reported through OnWidgetDrag.
 */
using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Canvas.Events;

namespace Veltrum.DevPanel;

/// <summary>A widget floating on the panel's overlay layer, which can be dragged, resized and scaled.</summary>
public class OverlayWidget : Widget, IDragHandler
{
    public Image? handleImage;
    public Canvas? rootCanvas;
    public bool isDrag;
    public Vector2 defaultSize;

    public RectTransform? RectTransform { get; private set; }

    public event Action<Vector3>? OnWidgetDrag;

    public virtual void OnDrag(PointerEventData eventData) => Drag(eventData.Delta);

    /// <summary>One drag step of <paramref name="pointerDelta"/> screen pixels.</summary>
    public void Drag(Vector2 pointerDelta)
    {
        if (!isDrag || handleImage is null)
            return;
        // At a scale factor of 2, a 20-pixel step moves the anchored position by 10. A missing
        // canvas or a factor of zero counts as 1.
        float scale = rootCanvas is { } canvas && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var rect = handleImage.RectTransform;
        rect.AnchoredPosition += KeptOnScreen(rect, pointerDelta) / scale;
        OnWidgetDrag?.Invoke(new Vector3(rect.AnchoredPosition, 0f));
    }

    // A widget dragged off the screen could never be dragged back.
    private Vector2 KeptOnScreen(RectTransform rect, Vector2 delta)
    {
        if (rect.GetScreenRect() is not { } shown)
            return delta;
        float width = Engine.Screen.Width, height = Engine.Screen.Height;
        return new Vector2(Clamp(delta.X, shown.X, shown.Width, width), Clamp(delta.Y, shown.Y, shown.Height, height));
    }

    /// <summary>
    /// On a 1920-pixel axis, a widget at 1800 with size 100 may move from -1800 to 20, so a delta
    /// of 50 becomes 20. A widget larger than the screen has low above high, which Math.Clamp would
    /// reject with an exception, so its delta passes unchanged.
    /// </summary>
    private static float Clamp(float delta, float at, float size, float screen)
    {
        float low = -at, high = screen - (at + size);
        return low > high ? delta : Math.Clamp(delta, low, high);
    }

    public virtual void Initialize(int index)
    {
        indexInSection = index;
        RectTransform = Transform as RectTransform;
        var parent = Transform.Parent;
        // The canvas may sit on the parent or one level higher; with neither, a warning is logged
        // and dragging uses scale 1.
        rootCanvas = parent?.Object.GetComponent<Canvas>() ?? parent?.Parent?.Object.GetComponent<Canvas>();
        if (rootCanvas is null)
            Engine.Log.Warn("The overlay widget " + Object.Name + " must have a parent interface rectangle.");
        if (handleImage is not null)
            defaultSize = handleImage.RectTransform.SizeDelta;
    }

    public void SetDragStatus(bool value)
    {
        isDrag = value;
        if (handleImage is not null)
            handleImage.Enabled = value;
    }

    /// <summary>
    /// Multiplies the recorded size, not the current one, so calls don't add up: 1.5 and then 2
    /// gives twice the default.
    /// </summary>
    public void SetSize(float sizeFactor)
    {
        if (handleImage is not null)
            handleImage.RectTransform.SizeDelta = defaultSize * sizeFactor;
    }

    public void SetScale(float scaleFactor)
    {
        if (handleImage is not null)
            handleImage.Transform.LocalScale = Vector3.One * scaleFactor;
    }

    /// <summary>A saved overlay position.</summary>
    [Serializable]
    public struct SerializableVector3
    {
        public float x;
        public float y;
        public float z;

        public SerializableVector3(float x, float y, float z)
        {
            this.x = x;
            this.y = y;
            this.z = z;
        }
    }
}
