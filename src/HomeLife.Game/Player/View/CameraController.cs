using System.Numerics;
using HomeLife.Ads;
using HomeLife.Engine.Rendering;
using HomeLife.Engine.Scene;
using HomeLife.Engine.SceneData;

namespace HomeLife.Game.Player.View;

/// <summary>Puts the camera on its target (plus a world offset) after every frame, and switches the camera off
/// while a full-screen advertisement is shown.</summary>
public sealed class CameraController : Component
{
    private bool _enabledOnce;
    private AdsController? _ads;

    /// <summary>What the camera follows.</summary>
    [SceneField]
    public Transform? target;

    /// <summary>World offset added to the target's position.</summary>
    [SceneField]
    public Vector3 shift;

    public Camera? cam { get; private set; }

    /// <summary>A full-screen advertisement starts: the view is switched off.</summary>
    public void OnShowAd()
    {
        if (cam.IsAlive())
            cam.Enabled = false;
    }

    /// <summary>An advertisement ended, with or without its reward: the view comes back.</summary>
    public void OnFinishAd(bool result)
    {
        if (cam.IsAlive())
            cam.Enabled = true;
    }

    protected override void OnEnabled()
    {
        if (_enabledOnce)
            return;
        _enabledOnce = true;
        cam = GetComponent<Camera>();
        _ads = AdsController.Instance;
        _ads.Listen(OnShowAd, OnFinishAd);
    }

    protected override void OnDestroyed()
    {
        // The facade outlives the house.
        if (!_ads.IsAlive())
            return;
        _ads.StopListening(OnShowAd, OnFinishAd);
    }

    protected override void OnLateUpdate()
    {
        if (target is null || !target.Object.IsAlive())
            return;
        Transform.SetPositionAndRotation(target.Position + shift, target.Rotation);
    }
}
