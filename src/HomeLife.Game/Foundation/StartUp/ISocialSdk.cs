namespace HomeLife.Game.Foundation.StartUp;

/// <summary>What the game calls of the social network's SDK.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> is called when it is up (or failed), and
    /// <paramref name="onHideUnity"/> with false when the SDK hides the game and true when it shows it again.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    /// <summary>Tells the SDK the app was activated.</summary>
    void ActivateApp();

    /// <summary>Asks for a deferred app link; the answer goes to <paramref name="onAnswer"/>.</summary>
    void FetchDeferredAppLinkData(Action<string?> onAnswer);
}
