namespace HomeLife.Game.Foundation.StartUp;

/// <summary>The desktop stand-in of the social network's SDK: up at once, never hides the game, no app link.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp()
    {
    }

    public void FetchDeferredAppLinkData(Action<string?> onAnswer) => onAnswer(null);
}
