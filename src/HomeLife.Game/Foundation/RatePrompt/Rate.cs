using HomeLife.Engine.Canvas;
using HomeLife.Engine.Platform;
using HomeLife.Engine.SceneData;
using HomeLife.Engine.Scene;
using HomeLife.Game.Analytics;
using HomeLife.Game.Foundation.Localization;
using HomeLife.Game.Sandbox.UI;

namespace HomeLife.Game.Foundation.RatePrompt;

/// <summary>
/// The rate panel: five stars, a picture per rating, Submit, Later and Close. A rating above 3 opens the store page;
/// a lower one only thanks the player. The answer (the rating, or -1 for Later) goes to the callback given to
/// <see cref="Show"/>.
/// </summary>
public sealed class Rate : MonoSingleton<Rate>
{
    public const int QueuePriority = 4;
    public const int StoreRatingAbove = 3;

    /// <summary>The five star images, shown up to the chosen rating.</summary>
    [SceneField]
    public List<Image> stars = new();

    /// <summary>One picture per rating: entry r - 1 for rating r.</summary>
    [SceneField]
    public List<Sprite> babies = new();

    /// <summary>Shows the picture of the chosen rating.</summary>
    [SceneField]
    public Image? imgBaby;

    [SceneField]
    public SceneObject? btnSubmit;

    [SceneField]
    public SceneObject? btnLater;

    [SceneField]
    public SceneObject? btnClose;

    /// <summary>The question, later the thanks.</summary>
    [SceneField]
    public Text? lblInfo;

    /// <summary>The store page address.</summary>
    [SceneField]
    public string storeURL = string.Empty;

    /// <summary>The chosen rating; 0 until chosen.</summary>
    public int rating { get; private set; }

    /// <summary>Set after submitting: the stars no longer react.</summary>
    public bool finished { get; private set; }

    public Action<int>? onRated { get; private set; }

    /// <summary>Queues the panel; <paramref name="onRated"/> receives the answer.</summary>
    public void Show(Action<int>? onRated)
    {
        this.onRated = onRated;
        MenuQueue.Instance()?.Show(Object, QueuePriority, null);
    }

    public void SetRating(int r)
    {
        if (finished)
            return;
        for (int i = 0; i < stars.Count; i++)
        {
            if (stars[i].IsAlive())
                stars[i].Object.SetActive(i < r);
        }
        SetActive(btnSubmit, true);
        rating = r;
        if (imgBaby.IsAlive() && r >= 1 && r <= babies.Count)
            imgBaby.Sprite = babies[r - 1];
    }

    public void Submit()
    {
        var analytics = Analytics.Analytics.Instance();
        analytics?.SendEvent("af_rate", 0, "af_rating_value", rating);
        Engine.Log.StatusError("Rate " + rating);
        if (rating > StoreRatingAbove)
        {
            analytics?.SendEvent("af_rate_45", 0);
            Engine.Platform().Urls.Open(storeURL);
            Close();
        }
        SetInfo("ratinglowText", "Спасибо за отзыв");
        SetActive(btnSubmit, false);
        SetActive(btnLater, false);
        SetActive(btnClose, true);
        finished = true;
    }

    public void Close()
    {
        onRated?.Invoke(rating);
        Object.SetActive(false);
    }

    public void Later()
    {
        Object.SetActive(false);
        onRated?.Invoke(-1);
    }

    protected override void OnEnabled()
    {
        foreach (var star in stars)
        {
            if (star.IsAlive())
                star.Object.SetActive(false);
        }
        SetInfo("ratingDescription", "Понравилась игра?");
        SetActive(btnSubmit, false);
        SetActive(btnClose, false);
        SetActive(btnLater, true);
        finished = false;
    }

    private void SetInfo(string key, string fallback)
    {
        if (lblInfo.IsAlive())
            lblInfo.Content = Localizer.GetString(key, fallback);
    }

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
            obj.SetActive(active);
    }
}
