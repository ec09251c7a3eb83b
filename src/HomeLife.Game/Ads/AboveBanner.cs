using System.Numerics;
using HomeLife.Engine.Canvas;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Ads;

/// <summary>
/// Keeps an interface element clear of the banner at the bottom of the screen: while a banner shows, a stretched
/// element's bottom edge and a bottom-anchored element's position rise by the height the banner covers; when it
/// hides they return to where the scene data put them.
/// </summary>
public sealed class AboveBanner : Component
{
    private RectTransform? _rect;
    private BannerBG? _banner;
    private Vector2 _offsetMin;
    private Vector2 _anchored;
    private float _applied;

    /// <summary>When set, the element rises only while this object is shown (a list makes room for the bar under
    /// it only on the pages that have the bar).</summary>
    [SceneField]
    public SceneObject? whileShown;

    /// <summary>How far the element stands raised now, in its canvas's units.</summary>
    public float raisedBy => _applied;

    protected override void OnCreated()
    {
        _rect = Transform as RectTransform;
        if (_rect is null)
            return;
        _offsetMin = _rect.OffsetMin;
        _anchored = _rect.AnchoredPosition;
    }

    protected override void OnLateUpdate()
    {
        if (_rect is null)
            return;
        if (!_banner.IsAlive())
            _banner = Engine.FindObjectOfType<BannerBG>();
        float pixels = _banner.IsAlive() ? _banner.coveredPixels : 0f;
        if (whileShown is not null && !(whileShown.IsAlive() && whileShown.ActiveInHierarchy))
            pixels = 0f;
        float scale = _rect.Parent?.LossyScale.Y is > 0f and var s ? s : 1f;
        float raise = pixels / scale;
        if (MathF.Abs(raise - _applied) < 0.01f)
            return;
        _applied = raise;
        if (_rect.AnchorMax.Y > _rect.AnchorMin.Y)
            _rect.OffsetMin = _offsetMin + new Vector2(0f, raise);
        else
            _rect.AnchoredPosition = _anchored + new Vector2(0f, raise);
    }
}
