using HomeLife.Engine.Scene;

namespace HomeLife.Game.Foundation.StartUp;

/// <summary>
/// Brings up the social network's SDK when the first scene is created. While the SDK hides the game, time stands
/// still; when it shows the game again, time runs unless a pauser holds it.
/// </summary>
public sealed class SocialSdkInit : Component
{
    /// <summary>The SDK; the desktop stand-in unless set before the component is created.</summary>
    public static ISocialSdk Sdk { get; set; } = new DesktopSocialSdk();

    protected override void OnCreated()
    {
        if (Sdk.IsInitialized)
            OnInitComplete();
        else
            Sdk.Init(OnInitComplete, OnHideUnity);
    }

    private void OnInitComplete()
    {
        if (!Sdk.IsInitialized)
        {
            Engine.Log.Info("[Social] Failed to initialise the social SDK");
            return;
        }
        Sdk.ActivateApp();
        Sdk.FetchDeferredAppLinkData(static _ => { });
    }

    private void OnHideUnity(bool isGameShown)
    {
        if (!isGameShown)
            Engine.Time.TimeScale = 0f;
        else if (!PauseGame.IsPaused)
            Engine.Time.TimeScale = 1f;
    }
}
