using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Sandbox.UI;

/// <summary>
/// A task list that slides in and out from the side: its mask grows with the content up to the room above the
/// panel (at most 300 units), and the arrow button slides it away or back.
/// </summary>
public sealed class DayProgress : Component
{
    private const float MaxMaskHeight = 300f;
    private const float SlideRate = 5f;

    /// <summary>The root canvas, for its scale.</summary>
    [SceneField]
    public RectTransform? rootCanvas;

    /// <summary>The mask that shows the content.</summary>
    [SceneField]
    public RectTransform? mask;

    /// <summary>How high the mask may reach.</summary>
    [SceneField]
    public RectTransform? targetHeight;

    /// <summary>The list inside the mask.</summary>
    [SceneField]
    public RectTransform? content;

    /// <summary>The show button, hidden while the list is empty.</summary>
    [SceneField]
    public SceneObject? btnShow;

    /// <summary>Whether the list is slid in.</summary>
    [SceneField]
    public bool show = true;

    /// <summary>The arrow, flipped while the list is away.</summary>
    [SceneField]
    public RectTransform? arrow;

    /// <summary>The arrow's button, which slides with the list.</summary>
    [SceneField]
    public RectTransform? arrowBtn;

    public Vector2 targetPos { get; private set; }

    public Vector2 arrowTargetPos { get; private set; }

    public RectTransform? myRT { get; private set; }

    /// <summary>The mask's full width and greatest height.</summary>
    public Vector2 maskSize { get; private set; }

    private bool _measured;

    /// <summary>Slides the list away or back.</summary>
    public void Switch()
    {
        show = !show;
        if (arrow is null || myRT is null)
            return;
        if (show)
        {
            targetPos = targetPos with { X = 0f };
            arrowTargetPos = arrowTargetPos with { X = -5f };
            arrow.LocalScale = Vector3.One;
        }
        else
        {
            targetPos = targetPos with { X = myRT.Width + 100f };
            arrowTargetPos = arrowTargetPos with { X = -105f };
            arrow.LocalScale = new Vector3(1f, -1f, 1f);
        }
    }

    protected override void OnEnabled()
    {
        if (_measured)
            return;
        _measured = true;
        if (mask is not null)
        {
            float scale = rootCanvas is null || rootCanvas.LossyScale.Y == 0f ? 1f : rootCanvas.LossyScale.Y;
            float room = targetHeight is null ? MaxMaskHeight : (mask.Position.Y - targetHeight.Position.Y) / scale;
            maskSize = new Vector2(mask.Width, MathF.Min(room, MaxMaskHeight));
            mask.SizeDelta = Vector2.Zero;
        }
        myRT = Transform as RectTransform;
        targetPos = myRT?.AnchoredPosition ?? Vector2.Zero;
        arrowTargetPos = new Vector2(-5f, 0f);
    }

    protected override void OnUpdate()
    {
        if (content is not null && mask is not null)
        {
            if (content.Height < 1f)
            {
                if (btnShow is not null && btnShow.ActiveSelf)
                    btnShow.SetActive(false);
                mask.SizeDelta = Vector2.Zero;
            }
            else
            {
                float h = MathF.Min(maskSize.Y, content.Height);
                if (btnShow is { ActiveSelf: false } || mask.Height != h)
                {
                    btnShow?.SetActive(true);
                    mask.SizeDelta = new Vector2(maskSize.X, h);
                }
            }
        }
        float k = Math.Clamp(Engine.Time.UnscaledDeltaTime * SlideRate, 0f, 1f);
        if (myRT is not null)
            myRT.AnchoredPosition = Vector2.Lerp(myRT.AnchoredPosition, targetPos, k);
        if (arrowBtn is not null)
            arrowBtn.AnchoredPosition = Vector2.Lerp(arrowBtn.AnchoredPosition, arrowTargetPos, k);
    }
}
