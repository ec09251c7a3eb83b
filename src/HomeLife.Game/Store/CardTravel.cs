using HomeLife.Engine.Canvas;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;

namespace HomeLife.Game.Store;

/// <summary>One destination card of the travel menu: marks the current place, offers a free or an ad button, and
/// reports its tap.</summary>
public sealed class CardTravel : Component
{
    /// <summary>The destination's scene name; empty for a destination without a scene.</summary>
    [SceneField]
    public string sceneName = string.Empty;

    /// <summary>Editor label of the destination.</summary>
    [SceneField]
    public string placeName = string.Empty;

    /// <summary>The card's travel action.</summary>
    [SceneField]
    public SceneEvent onGoTo = new();

    /// <summary>Mark of the current place.</summary>
    [SceneField]
    public SceneObject? motherIcon;

    /// <summary>"You are here" label of the current place.</summary>
    [SceneField]
    public SceneObject? lblYouAreHere;

    /// <summary>The free button.</summary>
    [SceneField]
    public Image? btnGo;

    /// <summary>The ad button.</summary>
    [SceneField]
    public Image? btnGoAd;

    /// <summary>The card's base image.</summary>
    [SceneField]
    public Image? btnLocked;

    /// <summary>The card's tap target.</summary>
    [SceneField]
    public Button? cardButton;

    public event Action<CardTravel>? onClicked;

    /// <summary>Bound to the card's button.</summary>
    public void Clicked() => onClicked?.Invoke(this);
}
