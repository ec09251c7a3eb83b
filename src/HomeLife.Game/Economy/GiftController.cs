using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Foundation;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Economy;

/// <summary>
/// The gifts handed out whole at the midpoint between progression steps: an ordered chain whose position is kept
/// under "CurrentGift". It exists only where the scene has one: it is never created on demand.
/// </summary>
public sealed class GiftController : MonoSingleton<GiftController>, IInitable
{
    public const string CurrentGiftKey = "CurrentGift";
    public const int QueuePriority = 0;

    /// <summary>The gift panel, shown through the popup queue.</summary>
    [SceneField]
    public SceneObject? panel;

    /// <summary>The chain of gifts, in order.</summary>
    [SceneField]
    public List<SceneObject?> gifts = new();

    /// <summary>Sort key of the house's second start-up phase.</summary>
    [SceneField]
    public int initPriority { get; set; }

    private Action? _onClose;

    /// <summary>The index of the gift being filled; the number of gifts once all were given.</summary>
    public int currGift => Engine.Prefs.GetInt(CurrentGiftKey);

    protected override bool createInstance => false;

    public bool AreThereGifts() => currGift < gifts.Count;

    /// <summary>Shows the current gift, complete; <paramref name="onClose"/> runs when its panel closes. Does nothing
    /// (and never calls back) when every gift has been given.</summary>
    public void ShowNext(Action? onClose)
    {
        if (!AreThereGifts())
            return;
        _onClose = onClose;
        Engine.Prefs.SetInt(CurrentGiftKey, currGift + 1);
        MenuQueue.Instance()?.Show(panel, QueuePriority, null);
    }

    /// <summary>The panel's exit.</summary>
    public void Close()
    {
        if (panel.IsAlive())
            panel.SetActive(false);
        var callback = _onClose;
        _onClose = null;
        callback?.Invoke();
    }

    // The gifts set themselves up as a singleton; the second start-up phase has nothing left to do.
    void IInitable.Init()
    {
    }
}
