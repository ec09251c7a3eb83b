using HomeLife.Ads;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Player.VirtualInput;

namespace HomeLife.Game.Foundation.UI.Utilities;

/// <summary>
/// Resets the look area and then the floating stick when a full-screen ad starts, so a finger held down when the
/// ad covers the screen leaves no stuck look or movement input.
/// </summary>
public sealed class ResetJoysticks : Component
{
    private AdsController? _ads;

    /// <summary>The look area.</summary>
    [SceneField]
    public SwipeLook? sl;

    /// <summary>The floating stick.</summary>
    [SceneField]
    public Joystick2? js;

    /// <summary>A full-screen ad starts.</summary>
    public void OnShowAd()
    {
        if (sl.IsAlive())
            sl.Reset();
        if (js.IsAlive())
            js.Reset();
    }

    /// <summary>An ad ended; nothing to do.</summary>
    public void OnFinishAd(bool result)
    {
    }

    protected override void OnStart()
    {
        _ads = AdsController.Instance;
        _ads.Listen(OnShowAd, OnFinishAd);
    }

    protected override void OnDestroyed()
    {
        if (!_ads.IsAlive())
            return;
        _ads.StopListening(OnShowAd, OnFinishAd);
    }
}
